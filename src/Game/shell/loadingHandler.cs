using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The loading scene's timer: every move between menu and gameplay passes through "Splash", which waits four
/// seconds of game time and then loads the scene named in <see cref="currentSceneChangeDetails.sceneName"/>.
/// </summary>
public sealed class loadingHandler : Component
{
    /// <summary>Seconds of scaled game time the loading screen shows.</summary>
    public const float LoadingSeconds = 4f;

    /// <summary>
    /// Called at the start of every wait, before the timer runs; the ad controller hides its banner here
    /// (it skips the call when it has no instance).
    /// </summary>
    public static event Action? LoadingStarted;

    protected override void OnEnable() => StartRoutine(wfs());

    /// <summary>The moment the loading-scene music starts.</summary>
    protected override void Start()
    {
        if (soundManager.instance is { IsAlive: true } sound) sound.PlayLoadingMusic();
        else Log.Warning("loadingHandler: no sound manager exists, so the loading music can't play.");
    }

    private IEnumerator<Wait> wfs()
    {
        RaiseLoadingStarted();
        yield return Wait.ForSeconds(LoadingSeconds);
        // The record is left as it is: a later pass without a new request goes to the same scene again.
        Scenes.Load(currentSceneChangeDetails.sceneName);
    }

    private static void RaiseLoadingStarted()
    {
        try { LoadingStarted?.Invoke(); }
        catch (Exception e) { Log.Warning($"loadingHandler: a loading-start listener failed: {e.Message}"); }
    }

    internal static void ResetForTests() => LoadingStarted = null;

    static loadingHandler() => GameStatics.RegisterReset(ResetForTests);
}
