namespace Gearshift.Engine;

/// <summary>How an animator transition tests its parameter.</summary>
public enum AnimatorCondition
{
    /// <summary>A bool parameter is true, or a trigger is set (the transition then uses it up).</summary>
    If,
    /// <summary>A bool parameter is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>No parameter: the transition waits for <see cref="AnimatorTransition.ExitTime"/> only.</summary>
    None,
}

/// <summary>
/// A move from one animator state to another when a parameter says so (and, with <see cref="HasExitTime"/>, once the
/// state has played far enough). Plain content data.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; "" or "*" for any state (other than <see cref="To"/>).</summary>
    public string From = "";

    public string To = "";

    public string Parameter = "";

    public AnimatorCondition Condition = AnimatorCondition.If;

    /// <summary>The value compared by <see cref="AnimatorCondition.Greater"/> and <see cref="AnimatorCondition.Less"/>.</summary>
    public float Threshold;

    /// <summary>Seconds of cross-fade into <see cref="To"/>; 0 cuts.</summary>
    public float Duration;

    public bool HasExitTime;

    /// <summary>Normalized time of the state it leaves after which it may go (1 is the end of the first pass).</summary>
    public float ExitTime = 1f;

    internal bool LeavesAnyState => From.Length == 0 || From == "*";
}
