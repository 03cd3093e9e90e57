namespace Gearshift.Engine;

/// <summary>
/// What a routine waits for before its next step. A small struct: yielding one allocates nothing.
/// <c>yield return default</c> waits one frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly object? Payload;

    private Wait(WaitKind kind, float seconds, object? payload)
    {
        Kind = kind;
        Seconds = seconds;
        Payload = payload;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed; zero resumes on the next frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume on the first frame in which <paramref name="condition"/> holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resume on the first frame in which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);

    /// <summary>Run <paramref name="nested"/> to its end as part of this routine, then go on.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, 0, nested);

    /// <summary>Wait until another running routine has ended.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, 0, other);

    public override string ToString() => Kind switch
    {
        WaitKind.ScaledSeconds => $"ForSeconds({Seconds})",
        WaitKind.RealSeconds => $"ForRealSeconds({Seconds})",
        _ => Kind.ToString(),
    };
}

internal enum WaitKind : byte { NextFrame, ScaledSeconds, RealSeconds, Until, While, Nested, Routine }
