using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Bench.Soak;

/// <summary>
/// Real play of the real game, headless on the stepped clock: the persistent services from "Splash", the menu,
/// then the last level of episode one (traffic, patrolling drones, a barricade) played by a fixed 20-second key
/// pattern fed to the engine's input: walk, run, strafe, jump, punch, kick, shoot, turn the camera, turn into the
/// car and drive, and back. The level clock is stopped (as the goal stops it), so the run stays in play.
/// </summary>
public sealed class GameplaySoak : IDisposable
{
    public const int FramesPerSecond = 60;
    private const int PatternFrames = 20 * FramesPerSecond;

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("gearshift-soak-").FullName;
    private int _frame;

    public GameplaySoak(int mode = 1, int level = 9)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Clock = new SteppedClock(),
            ContentRoot = EngineOptions.PackagedContentRoot,
            DataDirectory = _dataDirectory,
        });
        // No web site is asked: the run plays offline, as without a network.
        GameStartup.Configure(Engine, new GameOptions { AddressesOverride = [] });
        if (!Engine.Scenes.Load(GameStartup.FirstScene)) throw new InvalidOperationException("no Splash scene");
        Engine.StepSeconds(6);
        ProgressKeys.Mode.Set(mode);
        ProgressKeys.SelectedLevel.Set(level);
        Hud = StartLevel();
        // The garbage-collection pacer came with the persistent services and paces the run.
        if (Engine.Scenes.FindComponent<GarbageMemoryManager>() is null) throw new InvalidOperationException("no GarbageMemoryManager in play");
    }

    /// <summary>Plays the level again from its start, as a player who restarts it; the persistent services stay.</summary>
    public void Restart()
    {
        Hud = StartLevel();
        _frame = 0;
    }

    private GamePlayHud StartLevel()
    {
        if (!Engine.Scenes.Load(SceneNames.GamePlay)) throw new InvalidOperationException("no gameplay scene");
        Engine.Step(2);
        var hud = Engine.Scenes.FindComponent<GamePlayHud>() ?? throw new InvalidOperationException("no HUD in the gameplay scene");
        Engine.Scenes.FindComponent<LevelTimer>()?.Owner.SetActive(false);
        return hud;
    }

    public GameEngine Engine { get; }

    public GamePlayHud Hud { get; private set; }

    /// <summary>True while neither outcome dialog is up: the run is still play.</summary>
    public bool InPlay => Engine.Scenes.ActiveSceneName == SceneNames.GamePlay
                          && Hud.IsAlive && Hud.LevelComplete?.ActiveSelf != true && Hud.LevelFail?.ActiveSelf != true;

    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Press(_frame++ % PatternFrames);
            Engine.Step();
        }
    }

    /// <summary>The keys of one frame of the pattern; out and back, so the robot stays near where it started.</summary>
    private void Press(int f)
    {
        var input = Engine.Input;
        input.SetKey(Key.W, f is >= 0 and < 120 || f is >= 820 and < 880);
        input.SetKey(Key.S, f is >= 120 and < 240 || f is >= 880 and < 940);
        input.SetKey(Key.A, f is >= 240 and < 360);
        input.SetKey(Key.D, f is >= 360 and < 480);
        input.SetKey(Key.LeftShift, f is >= 240 and < 480);
        input.SetKey(Key.Q, f is >= 480 and < 600);
        input.SetKey(Key.E, f is >= 600 and < 720);
        input.SetKey(Key.LeftControl, f % 30 < 4 && f is < 800 or >= 1010);
        input.SetKey(Key.F, f % 120 is >= 60 and < 63);
        input.SetKey(Key.G, f % 240 is >= 200 and < 203);
        input.SetKey(Key.Space, f % 300 is >= 150 and < 153);
        input.SetKey(Key.T, f is >= 800 and < 803 || f is >= 1000 and < 1003);
        if (f is >= 720 and < 800) input.AddMouseDelta(new Vector2(f % 40 < 20 ? 6 : -6, 0));
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
