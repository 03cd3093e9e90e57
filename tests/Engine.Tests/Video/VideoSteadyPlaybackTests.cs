/*
 * Checks that video playback, once warmed up, keeps decoding new frames without allocating managed
 * memory on the thread that steps the engine. Both tests play a clip from `NumberedClip`, step
 * past the start, note the texture version and the bytes allocated so far, step 120 frames more
 * and compare. One covers the full-screen video, the other a looping `VideoPlayer`.
 */
namespace Gearshift.Engine.Tests.Video;

[Collection(AllocationCollection.Name)]
public class VideoSteadyPlaybackTests
{
    /// <summary>
    /// The step length matches the 60 fps of the clips, so each step makes one new frame due.
    /// </summary>
    private const double Frame = 1 / 60.0;

    /// <summary>A clip whose every pixel byte is its frame number, so a test can tell which frame is shown.</summary>
    private static VideoClip NumberedClip(int frames, float fps, int width = 32, int height = 16)
    {
        using var stream = new MemoryStream();
        using (var writer = new VideoClipWriter(stream, width, height, fps))
        {
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < frames; i++)
            {
                // The cast wraps after 255. The clips here have 240 and 30 frames, so no two
                // frames share a number.
                Array.Fill(rgba, (byte)i);
                writer.AddFrame(rgba);
            }
        }
        return VideoClip.Decode("Clips/Numbered.gsv", stream.ToArray());
    }

    [Fact]
    public void A_full_screen_video_decodes_a_new_frame_every_frame_and_allocates_nothing_after_warm_up()
    {
        using var engine = TestEngine.Create();
        var video = engine.Video;
        engine.Step();
        video.Play(NumberedClip(frames: 240, fps: 60f), Color.Black, VideoControlMode.Hidden);
        // Warm-up and measurement together take 130 of the 240 frames, so the clip cannot end
        // while it is being measured.
        StepShowing(engine, video, 10);
        var version = video.Texture!.Version;
        var shown = video.Texture.Pixels[0];

        var before = ThreadAllocations.CountAfterCollection();
        StepShowing(engine, video, 120);
        // Read before the assertions, because they and their interpolated messages allocate too.
        // The counter covers the current thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(video.IsPlaying);
        Assert.True(video.Texture!.Version - version >= 115, $"only {video.Texture.Version - version} frames were decoded");
        Assert.InRange(video.Texture.Pixels[0] - shown, 119, 121);
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames ({allocated / 120} a frame)");
    }

    /// <summary>Steps frames and brings the video up to date after each, as the window's renderer does when it draws.</summary>
    private static void StepShowing(GameEngine engine, FullScreenVideo video, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(1, Frame);
            video.Update();
        }
    }

    [Fact]
    public void A_looping_video_player_allocates_nothing_per_frame_after_warm_up()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("Screen");
        var image = obj.AddComponent<Image>();
        var player = obj.AddComponent<VideoPlayer>();
        player.clip = NumberedClip(frames: 30, fps: 60f);
        player.targetImage = image;
        player.isLooping = true;
        var loops = 0;
        player.loopPointReached.AddListener(() => loops++);
        // 40 steps run past the end of the 30-frame clip, so the first loop and its listener call
        // are part of the warm-up.
        engine.Step(40, Frame);
        var version = player.texture!.Version;

        var before = ThreadAllocations.CountAfterCollection();
        engine.Step(120, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.isPlaying);
        // The count includes the warm-up: 160 steps over 30 frames make five full passes.
        Assert.True(loops >= 5, $"the clip looped {loops} times");
        Assert.True(player.texture!.Version - version >= 115, $"only {player.texture.Version - version} frames were decoded");
        Assert.Equal(player.frame, player.texture.Pixels[0]);
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames ({allocated / 120} a frame)");
    }
}
