using Gearshift.Engine;

namespace Gearshift.Game.Tests.Fixtures;

/// <summary>Records the addresses the engine's safe opener would hand to the browser, instead of starting one.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = [];

    public bool Launch(string absoluteUrl)
    {
        Opened.Add(absoluteUrl);
        return true;
    }

    /// <summary>Puts a recorder in the engine's opener and returns its list.</summary>
    public static List<string> Install(GameEngine engine)
    {
        var recorder = new RecordingUrlLauncher();
        engine.Platform.App.UrlLauncher = recorder;
        return recorder.Opened;
    }
}
