using Gearshift.Engine.Tests;
using Gearshift.Game.Bench.Soak;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// The gameplay soak's ten minutes of real play in episode 1's finale, canvases and all: traffic held in front of
    /// the barricade (its volume asks for a resume every physics step), shots, their shells and sparks, pairs of
    /// colliders beginning to touch, turning into the car and back, the markers' distances, the session milestones,
    /// and a drone shot down: the gate appears and starts its timers. After the first minute no frame of it may
    /// allocate: each of these once did, in bursts of 1 to 3 KB, the drone's moment last (its timers' routines).
    /// </summary>
    [Fact]
    public void Ten_minutes_of_play_in_the_finale_allocate_nothing_after_the_first_minute()
    {
        using var soak = new GameplaySoak();
        soak.Play(60 * GameplaySoak.FramesPerSecond);
        var brokenAtStart = Broken(soak);

        var before = ThreadAllocations.CountAfterCollection();
        soak.Play(600 * GameplaySoak.FramesPerSecond);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(soak.InPlay, "the run must still be play at its end");
        Assert.True(Broken(soak) > brokenAtStart, "a drone must have been shot down during the measured minutes");
        Assert.Equal(0, allocated);
    }

    private static int Broken(GameplaySoak soak) =>
        soak.Engine.Scenes.FindComponent<ObjectiveMarkers>()!.Owner.GetComponentsInChildren<Damageable>(includeInactive: true).Count(d => d.IsBroken);
}
