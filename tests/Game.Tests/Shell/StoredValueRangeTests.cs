using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Menu;

namespace Gearshift.Game.Tests.Shell;

/// <summary>
/// Stored numbers a hand-edited prefs file can put outside their range, read back through the real scenes from a
/// real prefs file: each is used as the nearest sound value, with a log line naming the key and the value.
/// </summary>
public sealed class StoredValueRangeTests : IDisposable
{
    private readonly GameDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    // A negative balance is shown, and spent, as 0.
    [InlineData("Coins", """{ "int": -250 }""", "menu", "coins 0", "Stored \"Coins\" = -250 is negative; using 0.")]
    // An episode the game doesn't have plays the nearest one, with its player, not an empty city.
    [InlineData("Mode", """{ "int": 7 }""", "level", "EPISODE 3 - LEVEL 1, mode 3, player", "Stored \"Mode\" = 7 is not an episode of the game (1 to 3); using 3.")]
    [InlineData("Mode", """{ "int": 0 }""", "level", "EPISODE 1 - LEVEL 1, mode 1, player", "Stored \"Mode\" = 0 is not an episode of the game (1 to 3); using 1.")]
    [InlineData("Mode", """{ "int": -2147483648 }""", "level", "EPISODE 1 - LEVEL 1, mode 1, player", "Stored \"Mode\" = -2147483648 is not an episode")]
    [InlineData("Mode", """{ "int": 9 }""", "menu", "episode EPISODE 3", "Stored \"Mode\" = 9 is not an episode")]
    // Volumes out of 0 to 1, or not finite, are read as their default (and the default is stored).
    [InlineData("MusicVolume", """{ "float": "NaN" }""", "sound", "music 1, effects 1, stored 1", "Stored \"MusicVolume\" = NaN is not a volume from 0 to 1; using 1.")]
    [InlineData("GameVolume", """{ "float": "-Infinity" }""", "sound", "music 1, effects 1, stored 1", "Stored \"GameVolume\" = -Infinity is not a volume from 0 to 1; using 1.")]
    [InlineData("MusicVolume", """{ "float": 1.5 }""", "sound", "music 1, effects 1, stored 1", "Stored \"MusicVolume\" = 1.5 is not a volume")]
    [InlineData("GameVolume", """{ "float": -0.25 }""", "sound", "music 1, effects 1, stored 1", "Stored \"GameVolume\" = -0.25 is not a volume")]
    public void A_stored_value_outside_its_range_is_used_as_the_nearest_sound_one_with_a_log_line(string key, string stored, string where, string seen, string logged)
    {
        File.WriteAllText(_data.File("prefs.json"), $$"""{ "FirtTime": { "int": 1 }, "{{key}}": {{stored}} }""");
        using var engine = StartGame();

        Assert.Equal(seen, where switch
        {
            "menu" => Menu(engine),
            "level" => Level(engine),
            _ => Sound(engine, key),
        });
        var log = _data.Log();
        Assert.True(log.Contains(logged, StringComparison.Ordinal), log);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_volume_inside_the_range_is_used_as_stored_without_a_log_line(float volume)
    {
        File.WriteAllText(_data.File("prefs.json"), $$"""{ "MusicVolume": { "float": {{volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }""");
        using var engine = StartGame();
        Assert.Equal(volume, ProgressKeys.MusicVolume.Get());
        Assert.DoesNotContain("is not a volume", _data.Log());
    }

    private GameEngine StartGame()
    {
        var engine = _data.StartGame();
        AdCalls.Override = new RecordingAdCalls();
        return engine;
    }

    private static string Menu(GameEngine engine)
    {
        Assert.True(engine.Scenes.Load(SceneNames.MainMenu));
        engine.Step();
        var menu = engine.Scenes.FindComponent<MenuController>()!;
        if (Prefs.GetInt("Coins", 0) < 0)
        {
            engine.StepSeconds(5); // the first opening of the run shows the balance after its loading panel
            var texts = (menu.mainCoinTxt!.text, menu.vahicleCoinTxt!.text, menu.lvlCoinTxt!.text);
            return texts == ("0", "0", "0") ? "coins 0" : $"coins {texts}";
        }
        // The level panel names the stored episode when it opens.
        menu.LevelSelectPnl!.SetActive(true);
        var label = engine.Scenes.FindComponent<ModeLabel>()!;
        return "episode " + label.label!.text[..9];
    }

    private static string Level(GameEngine engine)
    {
        Assert.True(engine.Scenes.Load(SceneNames.GamePlay));
        engine.Step(2);
        var hud = engine.Scenes.FindComponent<GamePlayHud>()!;
        var title = engine.Scenes.FindComponent<HudObjective>()!.titleText!.text;
        var player = engine.Scenes.Active.RootObjects.Any(o => o.GetComponent<LevelHandler>() is not null) ? "player" : "no level";
        return $"{title}, mode {hud.mode}, {player}";
    }

    private static string Sound(GameEngine engine, string key)
    {
        // The first start's loading screen, after the title video, is where the services are made.
        Assert.True(engine.Scenes.Load(SceneNames.Main_Menu));
        engine.Step();
        var sound = soundManager.instance!;
        var stored = Prefs.GetFloat(key, -1f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"music {sound.defaultMusicVolume}, effects {sound.defaultvolume}, stored {stored}";
    }
}
