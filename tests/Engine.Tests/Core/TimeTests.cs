/*
 * Checks the engine clock by stepping an engine with chosen frame lengths and reading the deltas,
 * the real-time total and the frame count. A refused time scale must leave the old one in place.
 * The last test runs a second engine on its own thread to show that the static Time facade reads
 * the engine current on the calling thread.
 */
namespace Gearshift.Engine.Tests.Core;

public class TimeTests
{
    [Fact]
    public void Frame_deltas_follow_the_clock_the_scale_and_the_cap()
    {
        using var engine = TestEngine.Create();
        var time = engine.Time;
        engine.Step(1, 0.02);
        Assert.Equal(0.02f, time.DeltaTime, 5);
        Assert.Equal(1, time.FrameCount);

        time.TimeScale = 0.0001f;
        engine.Step(1, 0.02);
        Assert.Equal(0.02f * 0.0001f, time.DeltaTime, 9);
        Assert.Equal(0.02f, time.UnscaledDeltaTime, 5);

        time.TimeScale = 1f;
        engine.Step(1, 5.0); // a stall: five seconds between two frames
        Assert.Equal(time.MaximumDeltaTime, time.DeltaTime, 5);
        // Real time takes in the whole stall, 0.02 + 0.02 + 5.0, although DeltaTime was cut to the
        // maximum.
        Assert.Equal(5.04f, time.RealtimeSinceStartup, 3);
        Assert.Equal(3, time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
    {
        using var engine = TestEngine.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = scale);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void Facades_resolve_to_the_engine_of_the_calling_thread()
    {
        using var a = TestEngine.Create();
        a.Step(3);
        int otherFrames = -1;
        var t = new Thread(() =>
        {
            using var b = TestEngine.Create();
            b.Step(5);
            otherFrames = Time.FrameCount;
        });
        t.Start();
        t.Join();
        // The assertions wait until after Join, on the test's own thread, so a mismatch is
        // reported as a normal test failure.
        a.MakeCurrent();
        Assert.Equal(5, otherFrames);
        Assert.Equal(3, Time.FrameCount);
    }
}
