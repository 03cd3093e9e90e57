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
    /// colliders beginning to touch, turning into the car and back, the markers' distances and the session
    /// milestones. After the first minute no frame of it may allocate: each of these once did, in bursts of 1 to
    /// 3 KB. The frames in which a drone is shot down, and the one after, are the level's own moments (the next
    /// piece appears and starts its routines) and are left out; one such moment must fall inside the ten minutes.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_play_in_the_finale_allocate_nothing_after_the_first_minute()
    {
        using var soak = new GameplaySoak();
        soak.Play(60 * GameplaySoak.FramesPerSecond);
        var broken = Broken(soak);
        var brokenAtStart = broken;
        var steady = 0L;
        var moments = 0L;
        var afterMoment = false;

        for (var frame = 0; frame < 600 * GameplaySoak.FramesPerSecond; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            soak.Play(1);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = Broken(soak);
            var moment = now != broken;
            broken = now;
            if (moment || afterMoment) moments += allocated;
            else steady += allocated;
            afterMoment = moment;
        }

        Assert.True(soak.InPlay, "the run must still be play at its end");
        Assert.True(broken > brokenAtStart, "a drone must have been shot down during the measured minutes");
        Assert.True(steady == 0, $"steady play allocated {steady} bytes (the level's moments {moments})");
    }

    private static int Broken(GameplaySoak soak) =>
        soak.Engine.Scenes.FindComponent<ObjectiveMarkers>()!.Owner.GetComponentsInChildren<Damageable>(includeInactive: true).Count(d => d.IsBroken);
}
