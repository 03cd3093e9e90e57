using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>Sits in the gameplay scene and notes that a level was played this run, so the menu knows it is a return.</summary>
public sealed class LevelPlayedMarker : Component
{
    protected override void Start() => RatePromptOnReturn.LevelPlayedThisRun = true;
}
