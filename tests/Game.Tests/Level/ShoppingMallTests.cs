/*
 * Plays the mall level from loading to its outcome. A test calls Start first, then holds keys or
 * places the robot, advances time and reads the result from the HUD panels and the saved progress.
 * The properties search the active scene again on each use, so they work only once the scene is
 * loaded, and they keep no reference to an earlier one.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>The real "GamePlay 3- ShoppingMall" scene: its mall, its level, won and lost with the controls.</summary>
public sealed class ShoppingMallTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateGame();

    public void Dispose() => _engine.Dispose();

    private GamePlayHud Hud => _engine.Scenes.FindComponent<GamePlayHud>()!;

    /// <summary>
    /// Single throws unless exactly one root object carries a LevelHandler, so a scene with none or
    /// with two levels fails here at once.
    /// </summary>
    private SceneObject Level => _engine.Scenes.Active.RootObjects.Single(o => o.GetComponent<LevelHandler>() is not null);

    /// <summary>
    /// The robot comes from the level's switcher, so it is the same object that the controls drive.
    /// </summary>
    private SceneObject Robot => Level.GetComponentInChildren<Gearshift.Packages.ThirdPerson.VehicleSwitcher>()!.robot!;

    /// <summary>
    /// Has to run before Hud, Level or Robot is used. One frame passes after loading before the
    /// active scene is checked.
    /// </summary>
    private void Start()
    {
        Assert.True(_engine.Scenes.Load(SceneNames.ShoppingMall));
        _engine.Step();
        Assert.Equal(SceneNames.ShoppingMall, _engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mall_has_two_floors_escalators_the_market_stalls_and_walking_shoppers()
    {
        Start();
        var mall = _engine.Scenes.FindObject("Mall")!.Transform;
        Assert.NotNull(mall.Find("UpperFloor"));
        Assert.NotNull(mall.Find("EscalatorWest"));
        Assert.Equal(7, mall.Find("ShopData")!.ChildCount);
        var shopper = Level.Transform.Find("Shopper0")!;
        var before = shopper.Position;
        _engine.StepSeconds(2);
        // More than 1 m in 2 s, so a shopper slower than 0.5 m/s counts as standing still.
        Assert.True(Vector3.Distance(before, shopper.Position) > 1f, "the shopper stands still");
        Assert.Equal("ARCADE - THE MALL", _engine.Scenes.FindComponent<HudObjective>()!.titleText!.text);
    }

    [Fact]
    public void A_robot_that_falls_through_the_mall_floor_loses_the_level_and_is_told_so()
    {
        Start();
        // The robot is placed below the floor directly. No hole is needed, and the level has 3 s
        // to notice.
        Robot.Transform.Position = new Vector3(0, -5f, 20);
        _engine.StepSeconds(3);
        Assert.True(Hud.LevelFail!.ActiveSelf);
        Assert.StartsWith("Your robot fell through the floor", _engine.Scenes.FindComponent<HudObjective>()!.objectiveText!.text);
    }

    [Fact]
    public void Walking_east_past_the_fountain_wins_the_level_pays_1000_and_unlocks_no_episode_level()
    {
        Start();
        _engine.Input.SetKey(Key.W, true);
        _engine.Input.SetKey(Key.LeftShift, true);
        var seconds = 0.0;
        // The limit of 40 s, or 80 rounds, turns a level that cannot be won into a failed
        // assertion showing the robot's position, not an endless loop.
        while (!Hud.LevelComplete!.ActiveSelf && seconds < 40)
        {
            _engine.StepSeconds(0.5);
            seconds += 0.5;
        }
        _engine.Input.SetKey(Key.W, false);
        _engine.Input.SetKey(Key.LeftShift, false);

        Assert.True(Hud.LevelComplete.ActiveSelf, $"not won after {seconds} s; the robot is at {Robot.Transform.Position}");
        Assert.False(Hud.LevelFail!.ActiveSelf);
        Assert.Equal(1000, ProgressKeys.Coins.Get());
        // HasKey tells a key that was never written from one that holds 0, so this proves that the
        // win left the episodes' progress untouched.
        Assert.False(_engine.Prefs.HasKey("clearLevelsMode01"));
        Assert.False(_engine.Prefs.HasKey("clearLevelsMode00"));

        // Next goes back to the arcade's grid, where the next level is picked.
        Hud.OnNextPressed();
        // The change of scene is not immediate after the button; the arcade menu has to be active
        // within 4.2 s.
        _engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.ArcadeMenu, _engine.Scenes.ActiveSceneName);
        // Nothing has chosen a level yet, so the key must still be missing when the grid opens.
        Assert.False(_engine.Prefs.HasKey("selectedLevel"));
    }

    [Fact]
    public void Walking_into_the_fountain_loses_the_level()
    {
        Start();
        var fountain = Level.Transform.Find("Fountain")!.Position;
        // West of the fountain, facing east like the camera: forward leads into the water.
        Robot.Transform.Position = fountain + new Vector3(-6, 0, 0);
        // A few frames pass at the new place before the key goes down, so the walk starts from
        // there.
        _engine.Step(3);
        _engine.Input.SetKey(Key.W, true);
        _engine.StepSeconds(4);
        _engine.Input.SetKey(Key.W, false);
        Assert.True(Hud.LevelFail!.ActiveSelf, $"the robot is at {Robot.Transform.Position}");
        // A loss pays nothing, in contrast to the 1000 coins of a win.
        Assert.Equal(0, ProgressKeys.Coins.Get());
    }

    [Fact]
    public void Standing_still_until_the_mall_closes_loses_the_level()
    {
        Start();
        // Brackets the closing time from both sides: the level must still be open after 59 s and
        // lost by 62.5 s, with no key touched.
        _engine.StepSeconds(59);
        Assert.False(Hud.LevelFail!.ActiveSelf);
        _engine.StepSeconds(3.5);
        Assert.True(Hud.LevelFail.ActiveSelf);
    }
}
