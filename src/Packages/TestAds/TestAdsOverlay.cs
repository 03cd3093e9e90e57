using System.Collections.Concurrent;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>
/// Draws test ads. The engine's immediate-mode GUI pass calls it; an implementation over the engine's GUI draws a
/// full-screen ad and its close control and returns whether the close control was pressed this frame, reading
/// the presses through the ad's modal layer (the game beneath sees none of them).
/// </summary>
public interface ITestAdOverlayDrawer
{
    bool DrawFullScreen(TestAdScreen screen, ModalLayer layer);

    void DrawBanner(TestBannerView banner);
}

/// <summary>
/// Puts full-screen test ads over the game, one at a time, in a persistent object. While an ad is on screen it is a
/// modal layer above the game's own screens (no key, button or pointer press reaches what it covers, and the press
/// that closes it is spent on it) and the application loses the focus, gaining it back when the ad closes, as on a phone. With no drawer (headless
/// runs, where the engine has no renderer) an ad closes itself <see cref="TestAdsSettings.HeadlessCloseSeconds"/>
/// after its countdown.
/// </summary>
public sealed class TestAdsOverlay : Component, ITestAdPresenter
{
    private readonly ConcurrentQueue<TestAdScreen> _waiting = new();
    private readonly List<TestBannerView> _banners = [];

    /// <summary>The SDK whose banners are drawn and whose settings say how long a headless ad stays.</summary>
    public TestAdsSdk? Sdk { get; set; }

    public ITestAdOverlayDrawer? Drawer { get; set; }

    public TestAdScreen? Current { get; private set; }

    /// <summary>Above the game's dialogs and countdowns, below a full-screen video.</summary>
    public const int LayerOrder = 1000;

    private ModalLayer? _layer;

    /// <summary>Whether an ad closes itself after its countdown; null decides by whether anything is drawn.</summary>
    public bool? AutoClose { get; set; }

    private bool ClosesItself => AutoClose ?? (Drawer is null || Engine.Renderer is null);

    /// <summary>Safe from any thread: the ad goes on screen in the next frame.</summary>
    public void Present(TestAdScreen screen) => _waiting.Enqueue(screen ?? throw new ArgumentNullException(nameof(screen)));

    protected override void Update()
    {
        // On a stepped clock the SDK's notifications due by now come out in this frame, before the dispatcher runs.
        if (_ownsSdk) Sdk?.CatchUp();
        if (Current is null)
        {
            if (!_waiting.TryDequeue(out var next)) return;
            Current = next;
            _layer = Engine.Input.Layers.Open("test ad: " + TestAdScreen.KindName(next.Format), LayerOrder);
            next.Open();
            Engine.RaiseFocus(false);
        }
        var screen = Current;
        screen.Advance(Engine.Time.UnscaledDeltaTime);
        if (ClosesItself && screen.Elapsed >= screen.CountdownSeconds + (Sdk?.Settings.HeadlessCloseSeconds ?? 1)) screen.Close();
        if (screen.IsClosed) Finish();
    }

    /// <summary>The close control was pressed (by the drawer, or by a test).</summary>
    public void PressClose()
    {
        if (Current is null) return;
        Current.Close();
        Finish();
    }

    protected override void OnGUI()
    {
        if (Drawer is null) return;
        if (Sdk is not null)
        {
            Sdk.CopyVisibleBanners(_banners);
            foreach (var b in _banners) Drawer.DrawBanner(b);
        }
        if (Current is { IsClosed: false } screen && _layer is { } layer && Drawer.DrawFullScreen(screen, layer)) PressClose();
    }

    /// <summary>The overlay made its SDK (<see cref="InstallSdk(GameEngine, TestAdsSettings, ITestAdOverlayDrawer?)"/>) and ends its thread with it.</summary>
    private bool _ownsSdk;

    protected override void OnDestroy()
    {
        _layer?.Close();
        if (_ownsSdk) Sdk?.Dispose();
    }

    private void Finish()
    {
        Current = null;
        _layer?.Close();
        _layer = null;
        Engine.RaiseFocus(true);
    }

    /// <summary>
    /// Creates the overlay's persistent object and an SDK in automatic mode that presents through it; the SDK's
    /// delays run on the engine's clock.
    /// </summary>
    public static TestAdsSdk InstallSdk(GameEngine engine, TestAdsSettings settings) => InstallSdk(engine, settings, new GuiTestAdDrawer());

    public static TestAdsSdk InstallSdk(GameEngine engine, TestAdsSettings settings, ITestAdOverlayDrawer? drawer)
    {
        var obj = engine.CreateObject("TestAdsOverlay");
        obj.DontDestroyOnLoad();
        var overlay = obj.AddComponent<TestAdsOverlay>();
        var sdk = new TestAdsSdk(settings, TestAdsMode.Automatic, overlay, engine.Time.Clock);
        overlay.Sdk = sdk;
        overlay._ownsSdk = true;
        overlay.Drawer = drawer;
        return sdk;
    }

    /// <summary>The settings at <paramref name="path"/>, else the shipped defaults under the content root, else built-in defaults.</summary>
    public static TestAdsSettings LoadSettings(string? path, string? contentRoot)
    {
        if (!string.IsNullOrEmpty(path)) return TestAdsSettings.Load(path);
        var shipped = Path.Combine(contentRoot ?? EngineOptions.PackagedContentRoot, "Data", "Ads", "TestAdsConfig.json");
        return File.Exists(shipped) ? TestAdsSettings.Load(shipped) : new TestAdsSettings();
    }
}
