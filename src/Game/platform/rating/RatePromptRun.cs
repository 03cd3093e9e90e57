namespace Gearshift.Game.Platform;

/// <summary>The rating prompt's state for one run of the game (<see cref="RatePromptOnReturn"/>).</summary>
public sealed class RatePromptRun
{
    /// <summary>Asked this run already: a player who chose "later" is not asked again until the next run.</summary>
    public bool AskedThisRun { get; set; }

    /// <summary>A level was played this run (set by the gameplay scene), so an opening of the menu is a return.</summary>
    public bool LevelPlayedThisRun { get; set; }
}
