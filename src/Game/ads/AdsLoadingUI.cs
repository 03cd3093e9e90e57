using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// The loading overlay shown before an interstitial: it covers the game for <see cref="seconds"/> of real time (it
/// runs on while the game is paused), then tells the ad controller it has finished, which shows the interstitial
/// kind last asked for, and removes itself. Its template makes it a modal layer that cannot be cancelled.
/// </summary>
public sealed class AdsLoadingUI : Component
{
    public float seconds = 1f;

    protected override void OnEnable() => StartRoutine(Finish());

    private IEnumerator<Wait> Finish()
    {
        yield return Wait.ForRealSeconds(Math.Max(0f, seconds));
        AdCalls.Controller?.DestroyAdsLoadingUI();
        Owner.Destroy();
    }
}
