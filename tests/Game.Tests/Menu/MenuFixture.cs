using Gearshift.Engine;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>Stands in for the ad controller and records what the menu or the level asks of it, in order.</summary>
public sealed class RecordingAdCalls : IAdCalls
{
    public List<string> Calls { get; } = [];

    public void CheckMyInternet() => Calls.Add("CheckMyInternet");
    public void ShowBannerAd() => Calls.Add("ShowBannerAd");
    public void HideBannerAd() => Calls.Add("HideBannerAd");
    public void showNativeBannerAd() => Calls.Add("showNativeBannerAd");
    public void hideNativeBannerAd() => Calls.Add("hideNativeBannerAd");
    public void updateUI(int value) => Calls.Add($"updateUI({value})");
    public void ShowAd(AdController.AdType type) => Calls.Add($"ShowAd({type})");
    public bool RewardedAdPending { get; set; }
    public void CustomEvent(string name) => Calls.Add("event:" + name);

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// The real game content and start-up with the real "MainMenu" scene. The ad controller is replaced by a recorder
/// (or left out); buttons are pressed the way a click does, and only when they are showing and interactable.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public GameEngine Engine { get; }
    public RecordingAdCalls? Ads { get; }

    public MenuFixture(bool withAds = true, GameOptions? options = null)
    {
        Engine = GameTestEngine.CreateGame(options);
        Ads = withAds ? new RecordingAdCalls() : null;
        AdCalls.Override = Ads;
    }

    public void Dispose() => Engine.Dispose();

    public MenuController Menu => Engine.Scenes.FindComponent<MenuController>() ?? throw new InvalidOperationException("no menu is loaded");

    /// <summary>A later start of the menu in this run (the first one of the run has already happened).</summary>
    public MenuController OpenAgain()
    {
        currentSceneChangeDetails.firstOpen = false;
        return Open();
    }

    /// <summary>Loads "MainMenu" and runs its first frame.</summary>
    public MenuController Open()
    {
        Assert.True(Engine.Scenes.Load(SceneNames.MainMenu));
        Engine.Step();
        Assert.Equal(SceneNames.MainMenu, Engine.Scenes.ActiveSceneName);
        return Menu;
    }

    public SceneObject Canvas => Engine.Scenes.FindObject("MenuCanvas")!;

    public SceneObject Widget(string path) =>
        Canvas.Transform.Find(path)?.Owner ?? throw new InvalidOperationException($"no widget '{path}' under the menu canvas");

    /// <summary>Clicks the button at <paramref name="path"/> under the canvas: it must be showing and interactable.</summary>
    public void Press(string path)
    {
        var button = Widget(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button");
        Assert.True(button.IsInteractable(), $"'{path}' can't be pressed now");
        button.onClick.Invoke();
    }

    public bool Showing(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    /// <summary>The panels showing now, by field name, in the controller's field order.</summary>
    public string Panels()
    {
        var m = Menu;
        var names = new List<string>();
        void Add(string name, SceneObject? o) { if (Showing(o)) names.Add(name); }
        Add("loading", m.LoadingPanel);
        Add("main", m.mainPnl);
        Add("character", m.VahicleSelectPnl);
        Add("level", m.LevelSelectPnl);
        Add("settings", m.settingPnl);
        Add("episode", m.EpisodeSelectionPanel);
        Add("exit", m.ExitPanel);
        return string.Join(",", names);
    }

    /// <summary>
    /// One letter per level button, for the marker showing: L locked, C cleared, P current (play), V video, ? for
    /// none or several; in upper case when the button is interactable, lower case when not.
    /// </summary>
    public string LevelRow()
    {
        var row = new char[Menu.levels.Length];
        for (var i = 0; i < row.Length; i++)
        {
            var button = Menu.levels[i];
            var shown = Enumerable.Range(0, 4).Where(m => button.Transform.GetChild(m).Owner.ActiveSelf).ToList();
            var letter = shown.Count == 1 ? "LCPV"[shown[0]] : '?';
            row[i] = button.GetComponent<Button>()!.interactable ? letter : char.ToLowerInvariant(letter);
        }
        return new string(row);
    }

    /// <summary>The index of the one character model showing on the stand (-1 for none, -2 for several).</summary>
    public int CharacterOnStand()
    {
        var shown = Menu.vahicles.Select((v, i) => (v, i)).Where(p => p.v.ActiveSelf).Select(p => p.i).ToList();
        return shown.Count switch { 0 => -1, 1 => shown[0], _ => -2 };
    }

    public IReadOnlyList<string> LogLines => Engine.LogLines();
}
