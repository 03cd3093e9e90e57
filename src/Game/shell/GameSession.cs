using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Level;
using Gearshift.Game.Platform;

namespace Gearshift.Game.Shell;

/// <summary>
/// The game's own state for one engine: what a phone keeps for the life of the application process (the shared ad
/// flags, the scene hand-over record, the persistent services, the controller's events, the run's choices and
/// counters). It is made where the game is configured and held by the engine, so a fresh engine is a fresh game.
/// The static names the game's code has always used (<see cref="AdConstants"/>, <see cref="currentSceneChangeDetails"/>,
/// <c>AdController.instance</c>, ...) forward here through <see cref="Current"/>, as <see cref="Time"/> forwards to
/// the engine's clock.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(GameEngine engine, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Options = options ?? GameOptions.Default;
        Analytics = new AnalyticsBackends(engine, Options);
    }

    /// <summary>
    /// The session of the calling thread's engine. An engine the game was never configured on (a test's bare engine)
    /// gets a session with the shipped options at its first use.
    /// </summary>
    public static GameSession Current => Of(GameEngine.Current);

    /// <summary>The session of <paramref name="engine"/>, made with the shipped options when it has none yet.</summary>
    public static GameSession Of(GameEngine engine)
    {
        if (engine.GameState is GameSession session) return session;
        session = new GameSession(engine);
        engine.GameState = session;
        return session;
    }

    public GameEngine Engine { get; }

    public GameOptions Options { get; }

    /// <summary>The shared ad flags (<see cref="AdConstants"/>).</summary>
    public AdFlags Ads { get; } = new();

    /// <summary>The hand-over record between scenes (<see cref="currentSceneChangeDetails"/>).</summary>
    public SceneHandOver SceneChange { get; } = new();

    /// <summary>The subscribers of the ad controller's static events.</summary>
    public AdControllerEvents AdEvents { get; } = new();

    /// <summary>The live ad controller (<c>AdController.instance</c>), reached by the rest of the game through <see cref="AdCalls"/>.</summary>
    public AdController? AdController { get; set; }

    /// <summary>The interstitial kind the pre-ad countdown shows (<c>AdController.adtypeToShow</c>).</summary>
    public string AdTypeToShow { get; set; } = "Interstial";

    /// <summary>Replaces the controller's paid-impression switch for the analytics manager (tests); null reads the controller.</summary>
    public Func<bool>? PaidAdEventsSwitch { get; set; }

    /// <summary>Replaces the ad controller for the game's ad calls (tests); null goes back to the controller.</summary>
    public IAdCalls? AdCallsOverride { get; set; }

    /// <summary>The simulated safe area of an editor run (<c>BannerBgManager.Sim</c>).</summary>
    public BannerBgManager.SimDevice BannerSim { get; set; } = BannerBgManager.SimDevice.None;

    public CrossPromoManager? CrossPromo { get; set; }

    public OrloInternetAvailability.ConnectionManager? Connection { get; set; }

    public soundManager? Sound { get; set; }

    public OrloAnalysisManager? Analysis { get; set; }

    /// <summary>The analytics back-ends the managers send to, and the version they report.</summary>
    public AnalyticsBackends Analytics { get; }

    /// <summary>The registered persistent service of each <see cref="GenericSingletonClass{T}"/>, by type.</summary>
    public Dictionary<Type, Component> Singletons { get; } = [];

    /// <summary>The house-ad rotations' next games, shared by every widget of a kind for the whole run.</summary>
    public PromotionSequences Promotions { get; } = new();

    public ArcadeRun Arcade { get; } = new();

    public LevelCheckpoints Checkpoints { get; } = new();

    /// <summary>The rating prompt's run state (<see cref="RatePromptOnReturn"/>).</summary>
    public RatePromptRun RatePrompt { get; } = new();

    /// <summary>The one layout of the on-screen boxes (<see cref="HudBoxLayout.Of"/>), made at its first use.</summary>
    public HudBoxLayout? HudLayout { get; set; }

    /// <summary>The first start's timing line has been written (<see cref="FirstStartReport"/>).</summary>
    public bool FirstStartReported { get; set; }

    /// <summary>The persistent services have been created (<see cref="PersistentServicesLoader"/>).</summary>
    public bool PersistentServicesCreated { get; set; }

    /// <summary><c>LoadingSce.menuOrGamePlay</c>: true goes to the main menu, false to gameplay.</summary>
    public bool MenuOrGamePlay { get; set; } = true;

    /// <summary><c>Hint_Populate_Data.enableHints</c>: one value for the whole run, not per component.</summary>
    public bool EnableHints { get; set; }

    /// <summary><c>Constant.Package_Name</c>: the game's package name in the platform's app store.</summary>
    public string PackageName { get; set; } = Constant.DefaultPackageName;

    /// <summary>Closes the analytics files with the engine.</summary>
    public void Dispose() => Analytics.Close();
}
