using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// The countdown panel before an ad: while active it counts <see cref="seconds"/> of real time, then hides itself
/// and tells the ad controller to show the ad: the interstitial it was started for, or, on the rewarded panel, the
/// rewarded kind the controller chooses.
/// </summary>
public sealed class AdsCountdown : Component
{
    public float seconds = 1.5f;
    public bool rewarded;

    protected override void OnEnable() => StartRoutine(CountDown());

    private IEnumerator<Wait> CountDown()
    {
        yield return Wait.ForRealSeconds(seconds);
        Owner.SetActive(false);
        var controller = AdController.instance;
        if (controller is null) yield break;
        if (rewarded) controller.CheckWhichAdToShow();
        else controller.ShowAdAfterTheCounter();
    }
}
