using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The loading scene's timer: every move between menu and gameplay passes through "Splash", which hides the
/// banner, waits four seconds of game time and then loads the scene named in
/// <see cref="currentSceneChangeDetails.sceneName"/>.
/// </summary>
public sealed class loadingHandler : Component
{
    /// <summary>Seconds of scaled game time the loading screen shows.</summary>
    public const float LoadingSeconds = 4f;

    protected override void OnEnable() => StartRoutine(wfs());

    /// <summary>The moment the loading-scene music starts.</summary>
    protected override void Start()
    {
        if (soundManager.instance is { IsAlive: true } sound) sound.PlayLoadingMusic();
        else Log.Warning("loadingHandler: no sound manager exists, so the loading music can't play.");
    }

    private IEnumerator<Wait> wfs()
    {
        HideBanner();
        yield return Wait.ForSeconds(LoadingSeconds);
        // The record is left as it is: a later pass without a new request goes to the same scene again.
        Scenes.Load(currentSceneChangeDetails.sceneName);
    }

    /// <summary>No ad controller (a scene without ads): the call is skipped; a failing one never stops the load.</summary>
    private static void HideBanner()
    {
        if (AdCalls.Current is not { } ads) return;
        try { ads.HideBannerAd(); }
        catch (Exception e) { Log.Warning($"loadingHandler: hiding the banner failed: {e.Message}"); }
    }
}
