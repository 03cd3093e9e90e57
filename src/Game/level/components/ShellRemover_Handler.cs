using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// A spent shell: when created it is thrown along its forward with a force of 40 to 69 (one push of the ordinary
/// force mode), and 0.5 seconds of scaled time later it is removed. A shell the shooter keeps in a pool is thrown
/// again at each activation and put away rather than destroyed, so steady fire creates no objects.
/// </summary>
public sealed class ShellRemover_Handler : Component
{
    public const int MinForce = 40, MaxForceExclusive = 70;
    public const float LifeTime = 0.5f;

    /// <summary>The force the shell was thrown with.</summary>
    public int ThrownWith { get; private set; }

    protected override void OnEnable()
    {
        ThrownWith = Engine.Platform.Random.Range(MinForce, MaxForceExclusive);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.AddForce(Transform.Forward * ThrownWith, ForceMode.Force);
        }
        else Log.Warning($"ShellRemover_Handler on '{Owner.Name}' has no Rigidbody; the shell is not thrown.");
        _left = LifeTime;
    }

    private float _left;

    // A countdown of scaled time rather than a routine: a pooled object comes back many times, and a routine
    // would be built anew at each activation.
    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f) Pooled.Remove(Owner);
    }
}
