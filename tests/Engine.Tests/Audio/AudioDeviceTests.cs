/*
 * Pins down what the audio system tells its output device and when, using a device that records
 * its calls or throws on each. It also covers which listener counts when several exist.
 */
using static Gearshift.Engine.Tests.Audio.AudioFixtures;

namespace Gearshift.Engine.Tests.Audio;

public class AudioDeviceTests
{
    [Fact]
    public void The_device_hears_every_change_of_a_source_in_order()
    {
        using var engine = TestEngine.Create();
        var device = new RecordingAudioDevice();
        engine.Audio.Device = device;
        var source = Source(engine, Clip("song", 0.35));
        source.Volume = 0.5f;

        source.Play();
        engine.Step(1, 0.1);
        source.Volume = 2f;   // clamped on the way to the device
        // Volume and mute are passed on during a step, pause and resume at the call itself. That
        // is why the mute, although set first, is heard after "resume".
        engine.Step(1, 0.1);
        source.Mute = true;
        source.Pause();
        source.UnPause();
        engine.Step(1, 0.1);
        engine.Step(1, 0.1);  // ends here: 0.4 s played
        engine.Audio.MasterVolume = 0.25f;

        Assert.Equal(
        [
            "master 1",
            "start song at 0.5",
            "volume song 1",
            "pause song",
            "resume song",
            "volume song 0",
            "stop song",
            "master 0.25",
        ], device.Calls);
        // The fourth frame ends the 0.35 s clip, so it sends a stop and no update.
        Assert.Equal(3, device.Updates);
    }

    [Fact]
    public void A_failing_device_is_logged_once_and_the_timing_carries_on()
    {
        using var engine = TestEngine.Create();
        engine.Audio.Device = new RecordingAudioDevice { Throw = true };
        var source = Source(engine, Clip("song", 0.2));
        source.Play();
        engine.Step(1, 0.1);
        Assert.True(source.IsPlaying);
        engine.Step(1, 0.1);
        Assert.False(source.IsPlaying);
        Assert.Single(engine.CapturedLog!.Lines, l => l.Contains("audio device failed"));
    }

    [Fact]
    public void The_last_enabled_listener_is_the_one_heard_from()
    {
        using var engine = TestEngine.Create();
        var first = engine.CreateObject("camera").AddComponent<AudioListener>();
        var second = engine.CreateObject("other camera").AddComponent<AudioListener>();
        Assert.Same(second, engine.Audio.Listener);
        // Hearing does not fall back to the first listener, though it is still enabled; it has to
        // be enabled anew to take over.
        second.Enabled = false;
        Assert.Null(engine.Audio.Listener);
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, engine.Audio.Listener);
    }
}
