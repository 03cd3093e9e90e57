using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// The menu camera glides around a list of showcase targets, a new one every <see cref="targetSwitchTime"/>
/// seconds: it turns the shorter way towards the target's heading, eases to its height plus
/// <see cref="height"/>, stands <see cref="distance"/> behind it and looks at it. While one of
/// <see cref="closeUpPanels"/> shows (the character panel), it frames <see cref="extraTarget"/> close up instead,
/// so the hero on the stand is what the player sees.
/// </summary>
public sealed class SmoothFollowMainMenu : Component
{
    public Transform[] target = [];
    public float distance = 20f;
    public float height = 12f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float targetSwitchTime = 5f;
    public Transform? extraTarget;

    public int targetIndex;
    public float switchTime;

    /// <summary>Panels during which the camera frames <see cref="extraTarget"/> close up.</summary>
    public SceneObject[] closeUpPanels = [];

    public float closeUpDistance = 3.7f;
    public float closeUpHeight = 0.25f;

    /// <summary>Puts <see cref="extraTarget"/> in place of the first target.</summary>
    public void switchTarget()
    {
        if (target.Length > 0 && extraTarget is not null) target[0] = extraTarget;
    }

    protected override void Update()
    {
        if (target.Length == 0 || InCloseUp) return;
        switchTime += Time.DeltaTime;
        if (switchTime < targetSwitchTime) return;
        switchTime = 0f;
        targetIndex = (targetIndex + 1) % target.Length;
    }

    protected override void LateUpdate()
    {
        if (InCloseUp)
        {
            // The stand is framed at once: a glide across the city would sweep past the panel the player opened.
            Place(extraTarget!, closeUpDistance, closeUpHeight, damped: false);
            return;
        }
        if (targetIndex < target.Length && target[targetIndex] is { } t && t.Owner.IsAlive) Place(t, distance, height, damped: true);
    }

    private bool InCloseUp
    {
        get
        {
            if (extraTarget is null) return false;
            foreach (var panel in closeUpPanels)
                if (panel is { IsAlive: true, ActiveInHierarchy: true }) return true;
            return false;
        }
    }

    private void Place(Transform t, float back, float up, bool damped)
    {
        var dt = Time.DeltaTime;
        var wantedAngle = Yaw(t.Rotation);
        var wantedHeight = t.Position.Y + up;
        var angle = damped ? TurnTowards(Yaw(Transform.Rotation), wantedAngle, Math.Clamp(rotationDamping * dt, 0f, 1f)) : wantedAngle;
        var y = Transform.Position.Y;
        var newHeight = damped ? y + (wantedHeight - y) * Math.Clamp(heightDamping * dt, 0f, 1f) : wantedHeight;

        var radians = angle * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        var position = t.Position - forward * back;
        Transform.Position = position with { Y = newHeight };
        Transform.LookAt(t.Position);
    }

    /// <summary>The new heading: <paramref name="current"/> moved by <paramref name="share"/> of the shorter turn to <paramref name="wanted"/>.</summary>
    public static float TurnTowards(float current, float wanted, float share) => current + ShorterTurn(current, wanted) * share;

    /// <summary>The turn from <paramref name="current"/> to <paramref name="wanted"/> wrapped into (-180, 180]: 350 to 10 is +20.</summary>
    public static float ShorterTurn(float current, float wanted)
    {
        var d = (wanted - current) % 360f;
        if (d < 0f) d += 360f;
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The heading about the vertical axis, in degrees 0 to 360: the forward direction's angle from +z towards +x.</summary>
    private static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
