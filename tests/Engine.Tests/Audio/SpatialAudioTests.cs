/*
 * Checks how a sound's place relative to the listener becomes a pan and a gain, at three levels.
 * The pure functions of SpatialAudio are called directly with distances and offsets, whole engines
 * are stepped so that the result can be read from a source's voice or from the calls a recording
 * device received, and the window device's pan conversion is tested alone. Engine tests share one
 * order: place the listener and source, play, step, then read the output. The expected values
 * assume a rolloff that follows the inverse of distance, shifted and scaled to run from 1 at min
 * to 0 at max.
 */
using System.Numerics;
using static Gearshift.Engine.Tests.Audio.AudioFixtures;

namespace Gearshift.Engine.Tests.Audio;

/// <summary>
/// The collection applies to a whole class, so the allocation count at the end puts every test here
/// into the group that runs without parallel neighbours.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SpatialAudioTests
{
    // The default rolloff (min 1, max 50) at 10 m: (1/10 - 1/50) / (1 - 1/50).
    private const float At10 = 0.0816327f;

    /// <summary>
    /// Pan is the sideways share of the direction: at (3, 0, 3) it is 3 / 4.243 = 0.70711. Inside
    /// the min distance it shrinks towards the centre, so 0.5 m to the right gives 0.5 and not a
    /// jump to 1. Blend mixes from flat to spatial: half of it at 10 m gives 1 + 0.5 * (0.0816327 -
    /// 1) = 0.5408163. A blend of 7 counts as 1.
    /// </summary>
    [Theory]
    // A table aligned by column: the formatter leaves it as it stands.
#pragma warning disable format
    //           case                     x     y   z    blend listener yaw   pan      gain
    [InlineData("right",                  10,   0,  0,   1f,   true,    0,    1f,      At10)]
    [InlineData("left",                  -10,   0,  0,   1f,   true,    0,   -1f,      At10)]
    [InlineData("ahead",                   0,   0, 10,   1f,   true,    0,    0f,      At10)]
    [InlineData("behind",                  0,   0, -10,  1f,   true,    0,    0f,      At10)]
    [InlineData("above",                   0,  10,  0,   1f,   true,    0,    0f,      At10)]
    [InlineData("ahead to the right",      3,   0,  3,   1f,   true,    0,    0.70711f, 0.2201f)]
    [InlineData("far, past max",           0,   0, 80,   1f,   true,    0,    0f,      0f)]
    [InlineData("near, inside min",      0.5f,  0,  0,   1f,   true,    0,    0.5f,    1f)]
    [InlineData("on the listener",         0,   0,  0,   1f,   true,    0,    0f,      1f)]
    [InlineData("flat",                  -10,   0,  0,   0f,   true,    0,    0f,      1f)]
    [InlineData("half spatial",          -10,   0,  0,   0.5f, true,    0,   -0.5f,    0.5408163f)]
    [InlineData("no listener",           -10,   0,  0,   1f,   false,   0,    0f,      1f)]
    [InlineData("listener turned right",   0,   0, 10,   1f,   true,    90,  -1f,      At10)]
    [InlineData("blend out of range",     10,   0,  0,   7f,   true,    0,    1f,      At10)]
#pragma warning restore format
    public void A_spatial_source_is_panned_to_its_side_of_the_listener_and_fades_with_distance(
        string place, float x, float y, float z, float blend, bool withListener, float yaw, float pan, float gain)
    {
        using var engine = TestEngine.Create();
        if (withListener)
        {
            var listener = engine.CreateObject("camera");
            listener.Transform.Position = new Vector3(100, 2, -40); // positions are relative to the listener
            listener.Transform.EulerAngles = new Vector3(0, yaw, 0);
            listener.AddComponent<AudioListener>();
        }
        var source = Source(engine, Clip("engine hum", 5.0), loop: true);
        source.SpatialBlend = blend;
        source.Volume = 0.5f;
        var listenerAt = engine.Audio.Listener?.Transform.Position ?? Vector3.Zero;
        source.Transform.Position = listenerAt + new Vector3(x, y, z); // a world offset, whichever way the listener faces

        source.Play();
        engine.Step();

        // The source's own volume of 0.5 multiplies the gain, so a source 10 m away must come out
        // at about 0.0408.
        var voice = source.MainVoice!;
        Assert.True(Math.Abs(pan - voice.OutputPan) < 1e-4f, $"{place}: pan {voice.OutputPan}, expected {pan}");
        Assert.True(Math.Abs(0.5f * gain - voice.OutputVolume) < 1e-4f, $"{place}: volume {voice.OutputVolume}, expected {0.5f * gain}");
    }

    [Theory]
    [InlineData(0.2f, 1, 50, 1f)]
    [InlineData(1, 1, 50, 1f)]
    [InlineData(2, 1, 50, 0.4897959f)]
    [InlineData(25, 1, 50, 0.0204082f)]
    [InlineData(50, 1, 50, 0f)]
    [InlineData(4, 4, 4, 1f)]            // min = max: full volume up to it, silent past it
    [InlineData(4.01f, 4, 4, 0f)]
    public void The_rolloff_is_full_inside_min_and_reaches_silence_at_max(float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, SpatialAudio.Attenuation(distance, min, max), 5);
    }

    /// <summary>
    /// The steepest step is the first, from 1 to 1.05 m: (1 - 1/1.05) / 0.98 is about 0.049, just
    /// under the 0.06 allowed. The range's upper bound is the previous gain, so any rise fails too.
    /// </summary>
    [Fact]
    public void The_rolloff_falls_steadily_with_no_jump_at_either_end()
    {
        var last = 1f;
        for (var d = 1f; d <= 50f; d += 0.05f)
        {
            var gain = SpatialAudio.Attenuation(d, 1, 50);
            Assert.InRange(gain, 0f, last);
            Assert.True(last - gain < 0.06f, $"a jump of {last - gain} at {d} m");
            last = gain;
        }
        Assert.True(last < 1e-3f);
    }

    [Theory]
    [InlineData(-5f, 50f)]           // a negative min distance
    [InlineData(float.NaN, 50f)]
    [InlineData(2f, 1f)]             // max below min
    [InlineData(0f, float.NaN)]
    public void Bad_distances_still_give_a_mix_in_range(float min, float max)
    {
        // The offsets cover no direction at all, a nearly zero length, an ordinary distance and
        // one far past max. A NaN in the mix fails as well, because it compares below every lower
        // bound.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(0.001f, 0, 0), new Vector3(-3, 0, 0), new Vector3(0, 0, 500) })
        {
            var mix = SpatialAudio.Mix(offset, Vector3.UnitX, min, max);
            Assert.InRange(mix.Pan, -1f, 1f);
            Assert.InRange(mix.Gain, 0f, 1f);
        }
    }

    [Fact]
    public void The_device_hears_a_spatial_voice_move_only_when_its_pan_or_volume_changes()
    {
        using var engine = TestEngine.Create();
        var device = new RecordingAudioDevice();
        engine.Audio.Device = device;
        var listener = engine.CreateObject("camera").AddComponent<AudioListener>();
        var source = Source(engine, Clip("siren", 5.0), loop: true);
        source.SpatialBlend = 1f;
        source.MaxDistance = 11f;      // 10 m away: (1/10 - 1/11) / (1 - 1/11) = 0.01
        source.Transform.Position = new Vector3(-10, 0, 0);

        source.Play();
        engine.Step(3, 0.1);           // standing still: nothing to tell
        source.Transform.Position = new Vector3(0, 0, -10);
        engine.Step(2, 0.1);           // behind, as far: only the pan moves
        source.Transform.Position = new Vector3(0, 0, -0.5f);
        engine.Step(1, 0.1);           // close: full volume
        listener.Enabled = false;
        engine.Step(1, 0.1);           // no listener: flat again, already centred

        // Seven steps leave only these calls. Moving from left to behind keeps the distance at 10
        // m, so the volume is not sent again; at 0.5 m behind only the volume changes; losing the
        // listener gives gain 1 and pan 0, which the device already has.
        Assert.Equal(
        [
            "master 1",
            "start siren at 0.01 pan -1",
            "pan siren 0",
            "volume siren 1",
        ], device.Calls.Select(Trim));
        // The device is still updated once per step, 3 + 2 + 1 + 1, including the steps that send
        // it no change.
        Assert.Equal(7, device.Updates);
    }

    /// <summary>Float text to a few digits, so the expected calls read like the numbers they are.</summary>
    private static string Trim(string call) =>
        string.Join(' ', call.Split(' ').Select(w => float.TryParse(w, System.Globalization.CultureInfo.InvariantCulture, out var f) ? MathF.Round(f, 4).ToString(System.Globalization.CultureInfo.InvariantCulture) : w));

    /// <summary>
    /// The expected scale is (1 - pan) / 2, so full left is 1 and full right is 0; a pan of 3 is
    /// held to 1 first and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void The_window_device_turns_the_pan_into_raylibs_reversed_scale(float pan, float expected)
    {
        Assert.Equal(expected, Gearshift.Engine.Window.RaylibAudioDevice.ToRaylibPan(pan), 5);
    }

    [Fact]
    public void Spatial_sources_moving_round_a_listener_allocate_nothing_per_frame()
    {
        using var engine = TestEngine.Create();
        engine.CreateObject("camera").AddComponent<AudioListener>().Owner.AddComponent<Circler>().Radius = 1;
        var song = Clip("song", 60.0);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 32; i++)
        {
            var source = Source(engine, song, loop: true);
            // Blends run from 0 to 1 across the 32 sources, so the first one is flat and its pan
            // stays at the centre.
            source.SpatialBlend = i / 31f;
            source.Owner.AddComponent<Circler>().Radius = 2 + i;
            source.Play();
            sources.Add(source);
        }
        // Two seconds of warm-up let one-time allocations happen before the count. The pans are
        // copied before it too, since the query and its array allocate.
        engine.Step(120, 1 / 60.0);
        var pans = sources.Select(s => s.MainVoice!.OutputPan).ToArray();

        var before = ThreadAllocations.CountAfterCollection();
        engine.Step(600, 1 / 60.0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 31 and not 32, because the flat source's pan does not move. Without this check, a mix
        // that had stopped updating could pass with zero bytes.
        Assert.True(sources.Where((s, i) => s.MainVoice!.OutputPan != pans[i]).Count() >= 31, "the spatial sources' pans must have moved on");
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// Circles the world origin using only value types, so it adds nothing to the count. Speed
    /// grows with radius, 1.1 radians a second at radius 1 and 4.3 at 33, which keeps the sources
    /// and the moving listener from turning in step.
    /// </summary>
    private sealed class Circler : Component
    {
        public float Radius;
        private float _angle;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime * (1f + Radius * 0.1f);
            Transform.Position = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
        }
    }
}
