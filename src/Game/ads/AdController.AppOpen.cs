namespace Gearshift.Game;

// The app-open slot and the loading overlay: the public operations are in place; the slot itself comes next.
public sealed partial class AdController
{
    public void RequestAndLoadOpenAd() { }

    public void ShowAdIfAvailable() { }

    public void ShowAdsLoadingUI() { }

    public void DestroyAdsLoadingUI() => RaiseAdsLoadingUI();

    public void OnAdLoadingComplete() { }
}
