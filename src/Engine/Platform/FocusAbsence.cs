namespace Gearshift.Engine;

/// <summary>
/// How the application was away before it got the focus back: for how many seconds of real time, and whether its
/// window was minimised or hidden meanwhile (the player left the game) rather than merely behind another window.
/// A host that cannot tell (a phone, where losing the focus means going to the background) reports
/// <see cref="Left"/>.
/// </summary>
public readonly record struct FocusAbsence(double Seconds, bool WasMinimizedOrHidden)
{
    /// <summary>Away in the background for an unknown time: counts as having left.</summary>
    public static readonly FocusAbsence Left = new(double.PositiveInfinity, true);
}
