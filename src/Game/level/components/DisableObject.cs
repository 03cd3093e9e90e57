namespace Gearshift.Game.Level;

/// <summary>
/// The reduced <see cref="CustomEvents"/>: the same timers (deactivating itself by default) and a trigger list
/// that reacts to the tag "Player" on entry only.
/// </summary>
public sealed class DisableObject : TimedEventLists
{
    public const string PlayerTag = "Player";

    public DisableObject() => DisableOrNot = true;

    protected override string TagToDetect => PlayerTag;
}
