using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Rolls a body with the "Horizontal" and "Vertical" axes: a torque of (h, 0, v) × <see cref="Speed"/> × frame time each frame.</summary>
public sealed class PlayerController : Component
{
    public float Speed;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is null) Log.Warning($"PlayerController on '{Owner.Name}' has no Rigidbody to roll.");
    }

    protected override void Update()
    {
        if (_body is null) return;
        var dt = Time.DeltaTime;
        _body.AddTorque(new Vector3(Input.GetAxis("Horizontal") * Speed * dt, 0f, Input.GetAxis("Vertical") * Speed * dt));
    }
}
