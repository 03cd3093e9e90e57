using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// Turns the hero on the character stand while the player drags across this UI area. Keyboard and pad players
/// turn it with Q / E or the right stick while the area shows.
/// </summary>
public sealed class dragRotation : Component, IDragHandler
{
    public SceneObject? player;
    public float speed = 10f;
    public Transform? playerTransform;

    /// <summary>Degrees per second of the keyboard and pad turn.</summary>
    public float keyTurnSpeed = 120f;

    protected override void Start() => ChangePlayer();

    /// <summary>Re-reads the turned transform after another character object has been assigned.</summary>
    public void ChangePlayer() => playerTransform = player?.Transform;

    public void OnBeginDrag(PointerDrag drag) { }

    public void OnEndDrag(PointerDrag drag) { }

    public void OnDrag(PointerDrag drag) => Turn(-(drag.Delta.X * Time.DeltaTime * speed));

    protected override void Update()
    {
        var keys = (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f);
        var stick = Input.GetGamepadAxis(GamepadAxis.RightStickX);
        var amount = Math.Abs(stick) > 0.2f ? stick : keys;
        if (amount != 0f) Turn(-amount * keyTurnSpeed * Time.UnscaledDeltaTime);
    }

    /// <summary>Rotates in world space about the axis (P.x, -P.y, 0) through the hero's position P: upright when P.x is 0.</summary>
    private void Turn(float degrees)
    {
        if (playerTransform is not { } t || !t.Owner.IsAlive || degrees == 0f) return;
        var p = t.Position;
        var axis = new Vector3(p.X, -p.Y, 0f);
        if (axis.LengthSquared() < 1e-8f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f)) * t.Rotation;
    }
}
