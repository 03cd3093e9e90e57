namespace Gearshift.Engine;

/// <summary>The small pieces of arithmetic behind named axes.</summary>
internal static class InputMath
{
    /// <summary>Zero inside the dead zone; outside it the value is rescaled so that it still runs from 0 to 1 in size.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        var size = MathF.Abs(value);
        if (size <= deadZone || size == 0f) return 0f;
        if (deadZone <= 0f) return value;
        if (deadZone >= 1f) return 0f;
        return MathF.CopySign(MathF.Min(1f, (size - deadZone) / (1f - deadZone)), value);
    }

    /// <summary>Moves a key-driven value towards <paramref name="target"/> at its sensitivity, or back to 0 at its gravity.</summary>
    public static float SmoothKeys(float current, float target, float sensitivity, float gravity, bool snap, float dt)
    {
        if (target != 0f)
        {
            if (snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
            return sensitivity <= 0f ? target : MoveTowards(current, target, sensitivity * dt);
        }
        return gravity <= 0f ? 0f : MoveTowards(current, 0f, gravity * dt);
    }

    /// <summary>Whichever of the two has the larger size (the first on a tie).</summary>
    public static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);
}
