using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// The transform tutorial zone: when the player's car drives in, the car is held (its body made kinematic) and the
/// transform button animates, until the player transforms. The car gets its physics back as soon as the player
/// leaves it or after <see cref="holdSeconds"/> of scaled time, so it is never left frozen for the rest of the level.
/// It writes no key: it stops appearing once the fight tutorial has set "Tutorial_Done".
/// </summary>
public sealed class Tutorial_Show_Enabler : Component
{
    public SceneObject? transformButton;
    public SceneObject? car;
    /// <summary>How long the car is held at most; 0 or less holds it until the player transforms.</summary>
    public float holdSeconds = 4f;

    private Rigidbody? _held;

    /// <summary>True while the tutorial holds the car.</summary>
    public bool IsHolding => _held is not null;

    protected override void Start()
    {
        if (ProgressKeys.TutorialDone.Get() == 1) Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TutorialRules.RootOf(other).CompareTag("PlayerCar")) return;
        if (car?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = System.Numerics.Vector3.Zero;
            _held = body;
            StartRoutine(GiveBack(body));
        }
        TutorialRules.SetAnimator(transformButton, true);
    }

    private IEnumerator<Wait> GiveBack(Rigidbody body)
    {
        var left = holdSeconds;
        while (body.IsAlive && body.Owner.ActiveInHierarchy && (holdSeconds <= 0f || left > 0f))
        {
            yield return Wait.NextFrame;
            left -= Time.DeltaTime;
        }
        Release();
    }

    private void Release()
    {
        if (_held is null) return;
        if (_held.IsAlive) _held.IsKinematic = false;
        _held = null;
        TutorialRules.SetAnimator(transformButton, false);
    }

    protected override void OnDisable() => Release();
}
