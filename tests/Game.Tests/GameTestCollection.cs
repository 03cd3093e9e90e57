namespace Gearshift.Game.Tests;

/// <summary>
/// The game keeps process-wide statics (singleton instances, the scene hand-over record, the shared ad state),
/// so game tests run one at a time in this collection and reset those statics first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameTestCollection
{
    public const string Name = "Game";
}
