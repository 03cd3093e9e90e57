using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>Turns the character stand slowly about its vertical axis, so the robot on it shows every side.</summary>
public sealed class StandTurntable : Component
{
    /// <summary>Degrees per second of real time (the menu turns on whatever the time scale).</summary>
    public float degreesPerSecond = 25f;

    protected override void Update() =>
        Transform.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Engine.Time.UnscaledDeltaTime);
}
