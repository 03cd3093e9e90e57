/*
 * Checks clip encoding and decoding, the full-screen video and the `VideoPlayer` component on tiny
 * generated clips. `Clip` fills each frame with ten times its number, so one pixel byte tells
 * which frame is shown. By default it makes 4 frames at 2 fps, which is 2 seconds with a new frame
 * every half second, and the playback tests derive their expected frames and end times from that.
 * Damaged data comes from `Damaged`, which spoils a good clip in several ways.
 */
using Gearshift.Engine.Window;
using Gearshift.Engine.WindowDemo;

namespace Gearshift.Engine.Tests.Video;

public class VideoTests
{
    private static byte[] Frame(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    private static VideoClip Clip(int frames = 4, float fps = 2f)
    {
        using var stream = new MemoryStream();
        using (var writer = new VideoClipWriter(stream, 2, 1, fps))
            for (var i = 0; i < frames; i++) writer.AddFrame(Frame(2, 1, (byte)(i * 10)));
        return VideoClip.Decode("Clips/Test.gsv", stream.ToArray());
    }

    [Fact]
    public void A_written_clip_reads_back_frame_for_frame()
    {
        var clip = Clip();
        Assert.Equal(("Test", 2, 1, 4, 2.0), (clip.Name, clip.Width, clip.Height, clip.FrameCount, clip.Duration));
        var rgba = new byte[8];
        clip.DecodeFrame(3, rgba);
        Assert.All(rgba, b => Assert.Equal(30, b));
        // The frame is the time multiplied by 2 and rounded down: 0.4 gives 0, 0.5 gives 1 and
        // 1.99 gives 3. Times before the start or past the end are held to the first and last
        // frame.
        Assert.Equal([0, 0, 1, 3, 3], new[] { -1.0, 0.4, 0.5, 1.99, 9.0 }.Select(clip.FrameAt));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = WindowDemoVideo.MakeClip(8, 4, 3);
        // Works on a copy, because the rows below still cut their data from the good clip.
        var badFps = (byte[])good.Clone();
        // Puts a zero float over the four bytes at offset 8, which the decoder must refuse as a
        // bad header.
        BitConverter.GetBytes(0f).CopyTo(badFps, 8);
        // Ten bytes are too few for a header and give the same message as foreign data. Dropping
        // the last three bytes leaves the header whole and cuts into the last frame, number 2 when
        // counting from 0.
        return new()
        {
            { "no GSV1 header", "not a video at all"u8.ToArray() },
            { "no GSV1 header", good[..10] },
            { "ends inside frame 2 of 3", good[..^3] },
            { "bad header", badFps },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_clip_is_refused_with_what_is_wrong(string expected, byte[] data)
    {
        var e = Assert.Throws<InvalidDataException>(() => VideoClip.Decode("Clips/Bad.gsv", data));
        Assert.Contains(expected, e.Message);
        Assert.Contains("Clips/Bad.gsv", e.Message);
    }

    [Fact]
    public void A_full_screen_video_plays_for_its_length_in_real_time_and_then_ends()
    {
        using var engine = TestEngine.Create();
        var video = engine.Video;
        engine.Step();
        video.Play(Clip(), Color.Black, VideoControlMode.Hidden);
        engine.Time.TimeScale = 0.0001f; // a paused game does not hold the video up
        engine.StepSeconds(1.0);
        Assert.True(video.IsPlaying);
        // One second at 2 fps leads to frame 2, whose bytes are 20.
        Assert.Equal(20, video.Texture!.Pixels[0]);
        engine.Input.SetKey(Key.Space, true); // Hidden: input does not skip
        // 1.0 + 1.1 seconds passes the clip's 2 seconds, so it ends by itself, and `WasSkipped`
        // stays false even with Space held.
        engine.StepSeconds(1.1);
        Assert.False(video.IsPlaying);
        Assert.False(video.WasSkipped);
        Assert.Null(video.Texture);
    }

    [Fact]
    public void A_press_after_the_start_skips_a_cancellable_video_and_the_ui_below_gets_no_click()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UI.UiFixture.Canvas(engine);
        // The button fills 1280 x 720, so a click that got past the video would be recorded.
        UI.UiFixture.Button(engine, canvas, "Behind", 0, 0, 1280, 720, clicks);
        engine.Step();
        // The full name is needed because inside this namespace `Video` alone means the namespace
        // itself. The static call acts on the engine created above, as the `WasSkipped` check
        // shows.
        Gearshift.Engine.Video.PlayFullScreen(Clip(), Color.Black);
        UI.UiFixture.Click(engine, 100, 100);
        Assert.False(Gearshift.Engine.Video.IsPlayingFullScreen);
        Assert.True(engine.Video.WasSkipped);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_missing_clip_is_logged_and_nothing_plays()
    {
        using var engine = TestEngine.Create();
        Assert.False(Gearshift.Engine.Video.PlayFullScreen("Video/Nope.gsv", Color.Black));
        Assert.False(Gearshift.Engine.Video.IsPlayingFullScreen);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("Video/Nope.gsv"));
    }

    [Fact]
    public void A_video_player_shows_its_frames_in_its_image_and_loops_or_stops_at_the_end()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("Screen");
        var image = obj.AddComponent<Image>();
        var player = obj.AddComponent<VideoPlayer>();
        player.clip = Clip();
        player.targetImage = image;
        var ends = 0;
        player.loopPointReached.AddListener(() => ends++);
        player.isLooping = true;
        // Nothing calls play: the player starts by itself. Stopping 0.05 seconds past the change
        // to frame 2 keeps the check away from the exact boundary.
        engine.StepSeconds(1.05);
        Assert.Same(player.texture, image.texture);
        Assert.Equal(2, player.frame);
        Assert.Equal(20, image.texture!.Pixels[0]);
        engine.StepSeconds(1.5);
        // 2.55 seconds have passed, so the end at 2.0 was reached once.
        Assert.Equal(1, ends);
        Assert.True(player.isPlaying);
        player.isLooping = false;
        engine.StepSeconds(2.0);
        Assert.False(player.isPlaying);
        // The second pass ends at 4.0 seconds, within the 4.55 played. With looping off, the
        // player stops on its last frame and still raises the event.
        Assert.Equal(3, player.frame);
        Assert.Equal(2, ends);
    }

    [Theory]
    [InlineData(320, 180, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(100, 100, 1280, 720, 280, 0, 720, 720)]
    [InlineData(400, 100, 800, 800, 0, 300, 800, 200)]
    public void The_full_screen_frame_is_letterboxed_to_keep_its_shape(int cw, int ch, float sw, float sh, float x, float y, float w, float h)
    {
        // The smaller of the two scales is used and the rest is split evenly: 100 x 100 on 1280 x
        // 720 scales by 7.2 to 720 x 720, leaving (1280 - 720) / 2 = 280 on each side.
        Assert.Equal(new Rect(x, y, w, h), FullScreenVideo.Letterbox(cw, ch, sw, sh));
    }
}
