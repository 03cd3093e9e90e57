namespace Gearshift.Engine;

/// <summary>
/// Where one engine's immediate-mode GUI calls go: to the window's back-end while it draws, to the recorder
/// otherwise (a headless run, or a GUI call outside the window's GUI pass), so that both behave the same.
/// </summary>
public sealed class GuiOutput
{
    private IGuiBackend? _installed;

    internal GuiOutput(GameEngine engine) => Recorder = new RecordingGuiBackend(engine);

    /// <summary>The headless recorder (tests read what the GUI pass drew).</summary>
    public RecordingGuiBackend Recorder { get; }

    /// <summary>The back-end the calls go to now.</summary>
    public IGuiBackend Backend => _installed ?? Recorder;

    /// <summary>Installs the drawing back-end of a window run; null goes back to recording.</summary>
    public void SetBackend(IGuiBackend? backend) => _installed = backend;
}
