namespace Gearshift.Packages.Tween;

/// <summary>How a tween's progress (0 to 1 of its time) maps to the share of the way covered.</summary>
public enum TweenEase
{
    /// <summary>Quick to start, gentle to settle: a slide or a turn that lands softly.</summary>
    OutCubic,
    Linear,
    InOutSine,
}

public static class TweenEasing
{
    /// <summary>The package's default curve.</summary>
    public const TweenEase Default = TweenEase.OutCubic;

    /// <summary>The share of the way at progress <paramref name="t"/>, which is clamped to 0..1; 0 gives 0 and 1 gives 1.</summary>
    public static float Evaluate(TweenEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            TweenEase.Linear => t,
            TweenEase.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => 1f - (1f - t) * (1f - t) * (1f - t),
        };
    }
}
