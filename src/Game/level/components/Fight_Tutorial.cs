using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// The fight tutorial zone: when the player's robot walks in, the kick and punch buttons animate for 2 seconds of
/// scaled time and "Tutorial_Done" becomes 1; from the next level load on the zone is gone. Within one play every
/// entry runs it again.
/// </summary>
public sealed class Fight_Tutorial : Component
{
    public const float AnimateSeconds = 2f;

    public SceneObject? kick;
    public SceneObject? puch;

    protected override void Start()
    {
        if (ProgressKeys.TutorialDone.Get() == 1) Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TutorialRules.RootOf(other).CompareTag("Player")) StartRoutine(delayed_animatorResponse());
    }

    private IEnumerator<Wait> delayed_animatorResponse()
    {
        TutorialRules.SetAnimator(kick, true);
        TutorialRules.SetAnimator(puch, true);
        yield return Wait.ForSeconds(AnimateSeconds);
        TutorialRules.SetAnimator(kick, false);
        TutorialRules.SetAnimator(puch, false);
        ProgressKeys.TutorialDone.Set(1);
    }
}
