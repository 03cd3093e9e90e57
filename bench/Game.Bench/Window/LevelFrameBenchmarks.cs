using BenchmarkDotNet.Attributes;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// The figure of the engine's overhead: its whole frame over the replay of its own draw calls, in the game's own
/// picture (with the sun's shadows), each row by the wall clock and by the drawing thread's CPU time
/// (<see cref="LevelFrameConfig"/>).
/// </summary>
[Config(typeof(LevelFrameConfig))]
public class LevelFrameBenchmarks : LevelFrameBenchmarkBase
{
    /// <summary>
    /// The pair is measured this many times in a run, the replay and then the engine's frame each time, each round
    /// with a level and a window of its own: a burst of other work on the machine shows as one round out of line
    /// rather than as the run's figure.
    /// </summary>
    [Params(1, 2, 3)]
    public int Round { get; set; } = 1;
}
