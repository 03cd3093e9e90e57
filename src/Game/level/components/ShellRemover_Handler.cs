using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// A spent shell: when created it is thrown along its forward with a force of 40 to 69 (one push of the ordinary
/// force mode), and 0.5 seconds of scaled time later it is removed.
/// </summary>
public sealed class ShellRemover_Handler : Component
{
    public const int MinForce = 40, MaxForceExclusive = 70;
    public const float LifeTime = 0.5f;

    /// <summary>The force the shell was thrown with.</summary>
    public int ThrownWith { get; private set; }

    protected override void OnCreate()
    {
        ThrownWith = Engine.Platform.Random.Range(MinForce, MaxForceExclusive);
        if (GetComponent<Rigidbody>() is { } body) body.AddForce(Transform.Forward * ThrownWith, ForceMode.Force);
        else Log.Warning($"ShellRemover_Handler on '{Owner.Name}' has no Rigidbody; the shell is not thrown.");
        StartRoutine(RemoveLater());
    }

    private IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.ForSeconds(LifeTime);
        Destroy(Owner);
    }
}
