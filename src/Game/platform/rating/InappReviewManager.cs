using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// Runs the review request on the ad controller's object: a short real-time wait, then the game's review page in the
/// store, opened through the safe address opener from <see cref="reviewPageAddress"/> with the game's package id.
/// </summary>
public sealed class InappReviewManager : Component
{
    /// <summary>The review page address of a package id ("{0}"), http or https.</summary>
    public string reviewPageAddress = StorePage.DefaultPattern + "/reviews";

    /// <summary>How many review pages this manager has opened (the rating dialog's tests read it).</summary>
    public int ReviewPagesOpened { get; private set; }

    public void showRateMenu() => StartRoutine(requireRate());

    public IEnumerator<Wait> requireRate()
    {
        yield return Wait.ForRealSeconds(0.1f);
        if (StorePage.Open(reviewPageAddress, AdConstants.packageName)) ReviewPagesOpened++;
    }
}
