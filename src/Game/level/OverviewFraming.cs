using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Frames the overview shown at a level's start: the reference camera stands behind and above the player's start,
/// looking along the way to the goal, just far enough back that both the start and the goal sit well inside the
/// picture, so that the player sees where they are and where they are going.
/// </summary>
public sealed class OverviewFraming : Component
{
    public Transform? start;
    public Transform? goal;
    /// <summary>Degrees the overview looks down.</summary>
    public float pitch = 38f;
    /// <summary>Share of the half-screen the two points may reach from the centre.</summary>
    public float fill = 0.7f;
    public float aspect = 16f / 9f;

    protected override void Start()
    {
        var camera = Scenes.FindComponent<Reference>()?.GetComponent<Camera>();
        if (camera is null || start is null || goal is null) return;
        // A way too long to show whole without the far end sinking into the haze: as much of it as fits, from
        // the start towards the goal (the goal's marker shows the rest of the way once play begins).
        var from = start.Position;
        var to = goal.Position;
        for (var share = 1f; share > 0.05f; share -= 0.1f)
            if (Frame(camera, from, Vector3.Lerp(from, to, share))) return;
    }

    /// <summary>
    /// Places <paramref name="camera"/> to show both points, with the start nearer the camera: from <see cref="pitch"/>
    /// down, and looking down more steeply for a long way, whose far end would otherwise sink into the haze.
    /// </summary>
    public bool Frame(Camera camera, Vector3 from, Vector3 to)
    {
        var flat = (to - from) with { Y = 0f };
        var heading = flat.LengthSquared() > 1f ? MathF.Atan2(flat.X, flat.Z) * Rotations.RadToDeg : 0f;
        var middle = (from + to) / 2f + Vector3.UnitY;
        var tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * Rotations.DegToRad / 2f);
        // A few tries each way; this runs once per level.
        for (var down = pitch; down <= 80f; down += 6f)
        {
            var rotation = Rotations.FromEulerDegrees(down, heading, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            camera.Transform.Rotation = rotation;
            for (var back = 20f; back <= maxDistance; back += 5f)
            {
                camera.Transform.Position = middle - forward * back;
                if (Fits(camera, from + Vector3.UnitY, tanHalf) && Fits(camera, to + Vector3.UnitY * 4f, tanHalf)) return true;
            }
        }
        return false;
    }

    /// <summary>How far the overview may stand from the middle of the way (the haze and the far plane limit it).</summary>
    public float maxDistance = 220f;

    private bool Fits(Camera camera, Vector3 point, float tanHalf)
    {
        var local = Vector3.Transform(point - camera.Transform.Position, Quaternion.Conjugate(camera.Transform.Rotation));
        if (local.Z <= 1f) return false;
        return MathF.Abs(local.Y / local.Z) <= tanHalf * fill && MathF.Abs(local.X / local.Z) <= tanHalf * aspect * fill;
    }
}
