using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Adds the same force and torque to the object's rigid body every fixed step.</summary>
public sealed class ConstantForce : Component
{
    /// <summary>Newtons in world space.</summary>
    public Vector3 Force;
    /// <summary>Newtons in the body's own frame.</summary>
    public Vector3 RelativeForce;
    public Vector3 Torque;
    public Vector3 RelativeTorque;

    private Rigidbody? _body;

    protected internal override void Start() => _body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        if (_body is not { IsAlive: true }) return;
        if (Force != Vector3.Zero) _body.AddForce(Force);
        if (RelativeForce != Vector3.Zero) _body.AddRelativeForce(RelativeForce);
        if (Torque != Vector3.Zero) _body.AddTorque(Torque);
        if (RelativeTorque != Vector3.Zero) _body.AddRelativeTorque(RelativeTorque);
    }
}
