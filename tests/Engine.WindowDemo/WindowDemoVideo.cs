namespace Gearshift.Engine.WindowDemo;

/// <summary>
/// The demo city with a short full-screen video over it at the start, skippable by a click or a key; the clip is
/// made in memory: a sweep of colour bands with a moving white bar, 4 seconds at 24 frames a second.
/// </summary>
public static class WindowDemoVideo
{
    public const string Name = "WindowDemoVideo";

    public static void Register(SceneManager scenes) =>
        scenes.Register(Name, (engine, _) =>
        {
            WindowDemoScene.Build(engine);
            WindowDemoUi.Build(engine);
            engine.CreateObject("Video Starter").AddComponent<DemoVideoStarter>();
        });

    /// <summary>A generated clip, also handy for tests of the format.</summary>
    public static byte[] MakeClip(int width = 320, int height = 180, int frames = 96, float fps = 24f)
    {
        using var stream = new MemoryStream();
        using (var writer = new VideoClipWriter(stream, width, height, fps))
        {
            var rgba = new byte[width * height * 4];
            for (var f = 0; f < frames; f++)
            {
                var bar = f * width / frames;
                for (var y = 0; y < height; y++)
                    for (var x = 0; x < width; x++)
                    {
                        var i = (y * width + x) * 4;
                        var onBar = Math.Abs(x - bar) < 6;
                        var band = y * 3 / height;
                        rgba[i] = onBar ? (byte)255 : band == 0 ? (byte)230 : (byte)30;
                        rgba[i + 1] = onBar ? (byte)255 : band == 1 ? (byte)200 : (byte)40;
                        rgba[i + 2] = onBar ? (byte)255 : band == 2 ? (byte)220 : (byte)60;
                        rgba[i + 3] = 255;
                    }
                writer.AddFrame(rgba);
            }
        }
        return stream.ToArray();
    }
}

/// <summary>Starts the demo video when the scene starts and logs how it ended.</summary>
public sealed class DemoVideoStarter : Component
{
    private bool _watching;

    protected override void Start()
    {
        Video.PlayFullScreen(VideoClip.Decode("Demo.gsv", WindowDemoVideo.MakeClip()), Color.Black);
        _watching = true;
    }

    protected override void Update()
    {
        if (!_watching || Video.IsPlayingFullScreen) return;
        _watching = false;
        Log.Info($"Demo video ended (skipped: {Engine.Video.WasSkipped}).");
    }
}
