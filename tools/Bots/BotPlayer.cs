using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;

namespace Gearshift.Bots;

/// <summary>
/// A player of the real game, frame by frame: through the title and the loading screens to the menu, then Play,
/// a robot (browsing the shop, buying when the coins allow, "+500 FREE" now and then), an episode and its newest
/// level; in the level, <see cref="LevelDriver"/>'s hands; after a loss it tries again until its patience for the
/// level runs out, and it leaves the game when its session time is up or every level it could play beat it.
/// Now and then it plays a level of the arcade instead.
/// </summary>
internal sealed class BotPlayer
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly GameEngine _engine;
    private readonly BotSkill _skill;
    private readonly Random _random;
    private readonly double _sessionSeconds;
    private readonly UiHand _hand;
    private readonly Dictionary<(int Mode, int Level), int> _losses = [];
    private readonly HashSet<(int Mode, int Level)> _givenUp = [];
    private LevelDriver? _driver;
    private Scene? _drivenScene;
    private double _now;
    private double _nextLook;
    private double _modalSince = -1;
    private bool _arcadeDone;
    private bool _arcadeRun;
    private bool _shopDone;
    private bool _episodesSeen;
    private int _browsed;
    private double _lastClick;
    private int _pressesSeen;
    private bool _toldStuck;
    private bool _leaving;

    private readonly int _episode;

    /// <param name="episode">The episode the bot keeps to (1 to 3), or 0 to play them in order.</param>
    public BotPlayer(GameEngine engine, BotSkill skill, Random random, double sessionSeconds, int episode = 0)
    {
        _episode = episode;
        _engine = engine;
        _skill = skill;
        _random = random;
        _sessionSeconds = sessionSeconds;
        _hand = new UiHand(engine);
    }

    /// <summary>The bot has closed the game (or asked to): the session ends.</summary>
    public bool Left { get; private set; }

    private string Scene => _engine.Scenes.ActiveSceneName;

    private bool Tired => _now >= _sessionSeconds;

    /// <summary>Sets the input for the coming frame.</summary>
    public void BeforeFrame()
    {
        _now += FrameSeconds;
        if (_hand.Presses != _pressesSeen)
        {
            _pressesSeen = _hand.Presses;
            _lastClick = _now;
        }
        if (_hand.Settle()) return;
        if (Scene is SceneNames.GamePlay or SceneNames.ShoppingMall) Play();
        else
        {
            _driver?.Release();
            _driver = null;
            if (Scene == SceneNames.MainMenu) Menu();
            else if (Scene == SceneNames.ArcadeMenu) Arcade();
            // The title video, the loading screens: a player waits.
        }
    }

    /// <summary>A player looks, thinks, then clicks: at most one click every half second to a second and a half.</summary>
    private bool Ready()
    {
        if (_now < _nextLook) return false;
        _nextLook = _now + 0.5 + _random.NextDouble() * (_skill.ReactionFrames / 30.0 + 0.2);
        return true;
    }

    /// <summary>
    /// A dialog over the screen: an ad, a countdown or a video (no default button) is waited out; a dialog with a
    /// default button gets it pressed. True while one is up.
    /// </summary>
    private bool Modal()
    {
        if (_engine.Input.Layers.Top is not { } top)
        {
            _modalSince = -1;
            return false;
        }
        if (_modalSince < 0) _modalSince = _now;
        if (top.DefaultSelection is { } ok && _now - _modalSince > 1.0 && Ready())
        {
            // The mouse first; a dialog still up a few seconds later gets the keys a player tries next (the first
            // Enter shows the focus on the default button, the next presses it; Esc closes what can be closed).
            if (_now - _modalSince < 4.0) _hand.Click(ok);
            else _hand.Press(_now - _modalSince < 8.0 ? Key.Enter : Key.Escape);
        }
        return true;
    }

    private void Leave()
    {
        _leaving = true;
        Left = true;
        _engine.Platform.App.Quit();
    }

    // ---- The main menu ---------------------------------------------------------------------------------------

    private MenuController? MenuScreen => _engine.Scenes.FindComponent<MenuController>();

    private void Menu()
    {
        const string canvas = "MenuCanvas";
        if (_leaving || MenuScreen is not { } menu) return;
        _arcadeRun = false;
        if (Shown(menu.ExitPanel))
        {
            if (Ready()) _hand.Click(canvas, Tired ? "ExitPanel/Card/Yes" : "ExitPanel/Card/No");
            return;
        }
        if (Modal() || !Ready()) return;
        if (Shown(menu.LoadingPanel)) return;
        if (_now - _lastClick > 20 && !_toldStuck)
        {
            // Nothing a player could press for a long while: say what the screen showed, for whoever reads the log.
            _toldStuck = true;
            Log.Warning($"Bot: nothing pressed in the main menu for 20 s (main {Shown(menu.mainPnl)}, heroes {Shown(menu.VahicleSelectPnl)}, " +
                        $"episodes {Shown(menu.EpisodeSelectionPanel)}, levels {Shown(menu.LevelSelectPnl)}, settings {Shown(menu.settingPnl)}).");
        }
        if (Shown(menu.mainPnl))
        {
            if (Tired || Stuck()) { if (!_hand.Click(canvas, "MainPanel/Quit")) Leave(); }
            else if (!_arcadeDone && _random.NextDouble() < _skill.ArcadeChance) { _arcadeDone = true; _hand.Click(canvas, "MainPanel/Arcade"); }
            else if (_random.NextDouble() < _skill.FreeCoinsChance * 0.3) _hand.Click(canvas, "MainPanel/FreeCoins");
            // The robot shop, once a session at most: browse, buy what the coins pay for.
            else if (!_shopDone && _random.NextDouble() < _skill.ShopChance) _hand.Click(canvas, "MainPanel/Heroes");
            else _hand.Click(canvas, "MainPanel/Play");
        }
        else if (Shown(menu.VahicleSelectPnl)) Shop(canvas);
        else if (Shown(menu.EpisodeSelectionPanel)) ChooseEpisode(canvas);
        else if (Shown(menu.LevelSelectPnl)) ChooseLevel(canvas, menu);
        else if (Shown(menu.settingPnl)) _hand.Click(canvas, "SettingsPanel/Card/Back");
    }

    private void Shop(string canvas)
    {
        if (!_shopDone)
        {
            // Browse the robots; buy the first the coins pay for; ask for free coins now and then.
            if (_hand.Click(canvas, "CharacterPanel/Buy")) { _shopDone = true; return; }
            if (_random.NextDouble() < _skill.FreeCoinsChance && _hand.Click(canvas, "CharacterPanel/FreeCoins")) { _shopDone = true; return; }
            if (++_browsed < 6 && _hand.Click(canvas, "CharacterPanel/Next")) return;
            _shopDone = true;
        }
        if (!_hand.Click(canvas, "CharacterPanel/Select")) _hand.Click(canvas, "CharacterPanel/Episodes");
    }

    /// <summary>
    /// The bot's own episode when it has one, else the first whose levels are not all open yet, as a player
    /// plays them in order; now and then another.
    /// </summary>
    private void ChooseEpisode(string canvas)
    {
        var open = Enumerable.Range(1, 3).Where(e => _hand.Find(canvas, $"EpisodePanel/Episode{e}") is not null
                                                     && !AllGivenUp(e)).ToList();
        if (open.Count == 0) { _hand.Click(canvas, "EpisodePanel/Back"); return; }
        var next = open.FirstOrDefault(e => ProgressKeys.ClearLevelsMode(e).Get() < LevelProgress.LastLevel, open[^1]);
        var episode = open.Contains(_episode) ? _episode : _random.NextDouble() < 0.9 ? next : open[_random.Next(open.Count)];
        _hand.Click(canvas, $"EpisodePanel/Episode{episode}");
    }

    /// <summary>The newest level open in the episode, unless it was given up: then an earlier one, or back.</summary>
    private void ChooseLevel(string canvas, MenuController menu)
    {
        var mode = ProgressKeys.Mode.Get();
        // A player looks at the episodes first now and then, and always when the bot keeps to another one.
        if (!_episodesSeen && (_random.NextDouble() < 0.5 || _episode != 0 && _episode != mode))
        {
            _episodesSeen = true;
            if (_hand.Click(canvas, "LevelPanel/Episodes")) return;
        }
        // Levels past the newest open one offer a video to open them; a player plays what is open.
        var newest = Math.Min(ProgressKeys.ClearLevelsMode(mode).Get(), menu.levels.Length - 1);
        var open = Enumerable.Range(0, newest + 1)
            .Where(l => _hand.Find(canvas, $"LevelPanel/Grid/Level{l}") is not null && !_givenUp.Contains((mode, l))).ToList();
        if (open.Count == 0) { _hand.Click(canvas, "LevelPanel/Episodes"); return; }
        var selected = ProgressKeys.SelectedLevel.Get();
        var wanted = _random.NextDouble() < 0.85 ? open[^1] : open[_random.Next(open.Count)];
        if (wanted == selected && _hand.Click(canvas, "LevelPanel/Continue")) return;
        _hand.Click(canvas, $"LevelPanel/Grid/Level{wanted}");
    }

    private bool AllGivenUp(int episode) => _givenUp.Count(g => g.Mode == episode) >= 3;

    /// <summary>Every episode it could play holds a level it gave up: a player stops for the day.</summary>
    private bool Stuck() => _givenUp.Count >= 3;

    // ---- The arcade --------------------------------------------------------------------------------------------

    private void Arcade()
    {
        const string canvas = "ArcadeCanvas";
        if (_leaving || Modal() || !Ready()) return;
        if (_arcadeRun || Tired)
        {
            // One arcade level a visit; then back to the episodes.
            if (!_hand.Click(canvas, "level_selection/Back") && !_hand.Click(canvas, "CharacterSelectPanel/Back"))
                _hand.Click(canvas, "MainScreen/MainMenu");
            return;
        }
        if (_hand.Click(canvas, "MainScreen/Play")) return;
        if (_hand.Click(canvas, "CharacterSelectPanel/Select")) return;
        var open = Enumerable.Range(0, 12).Where(l => _hand.Find(canvas, $"level_selection/Grid/Level{l}") is not null).ToList();
        if (open.Count > 0 && _hand.Click(canvas, $"level_selection/Grid/Level{open[_random.Next(open.Count)]}")) _arcadeRun = true;
    }

    // ---- In a level --------------------------------------------------------------------------------------------

    private void Play()
    {
        var view = new LevelView(_engine);
        var hud = _engine.Scenes.FindComponent<GamePlayHud>();
        if (hud is null || view.Level is null) return;
        if (_drivenScene != _engine.Scenes.Active)
        {
            _drivenScene = _engine.Scenes.Active;
            _driver = new LevelDriver(view, _skill, _random);
        }
        const string canvas = "GamePlayHUD";
        var level = (LevelProgress.PlayedMode(), LevelProgress.PlayedLevel());
        if (Shown(hud.LevelComplete) || Shown(hud.LevelFail) || Shown(hud.LevelUnavailable))
        {
            _driver?.Release();
            if (!Ready()) return;
            if (Shown(hud.LevelComplete))
            {
                _losses.Remove(level);
                if (!_hand.Click(canvas, Tired || _arcadeRun ? "LevelCompleteDialog/Panel/Home" : "LevelCompleteDialog/Panel/Next"))
                    _hand.Click(canvas, "LevelCompleteDialog/Panel/Home");
            }
            else if (Shown(hud.LevelFail))
            {
                var losses = _losses[level] = _losses.GetValueOrDefault(level) + 1;
                var giveUp = losses >= _skill.Patience || Tired;
                if (giveUp) _givenUp.Add(level);
                _hand.Click(canvas, giveUp || _arcadeRun ? "LevelFailDialog/Panel/Home" : "LevelFailDialog/Panel/Restart");
            }
            else _hand.Click(canvas, "LevelUnavailableDialog/Panel/Home");
            return;
        }
        if (hud.IsPaused) { if (Ready()) _hand.Click(canvas, "PauseDialog/Panel/Resume"); return; }
        if (Tired)
        {
            // Time to stop: a player closes the game in the middle of a level.
            _driver?.Release();
            Leave();
            return;
        }
        var held = view.Level.GetComponentsInChildren<PlayerControlLock>().Exists(l => l.IsHolding);
        if (held || _engine.Input.Layers.AnyOpen)
        {
            _driver?.Release();
            Modal();
            return;
        }
        _driver?.Press();
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
}
