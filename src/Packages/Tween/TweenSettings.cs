using Gearshift.Engine;

namespace Gearshift.Packages.Tween;

/// <summary>
/// What a tween takes besides its target and its amount: how long it lasts, on which clock, along which curve,
/// and the operation it calls when it ends (an operation without arguments of <see cref="CompleteTarget"/>,
/// by name, the way a scene binds a callback).
/// </summary>
public readonly record struct TweenSettings(float Duration)
{
    /// <summary>Count real seconds: the tween runs on while the game's time scale is lowered or paused.</summary>
    public bool RealTime { get; init; }

    public TweenEase Ease { get; init; } = TweenEasing.Default;

    public Component? CompleteTarget { get; init; }

    public string? OnComplete { get; init; }
}
