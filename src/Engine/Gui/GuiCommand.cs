namespace Gearshift.Engine;

public enum GuiCommandKind { Texture, Rect, Label }

/// <summary>One immediate-mode call as a headless run records it.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Texture? Texture, Color Color, string? Text, GuiStyle? Style);

/// <summary>
/// The GUI back-end of engines without a window: it keeps the calls of the latest frame that drew anything, so
/// tests can see what would be on screen. The list is reused from frame to frame.
/// </summary>
public sealed class RecordingGuiBackend : IGuiBackend
{
    private readonly GameEngine _engine;
    private readonly List<GuiCommand> _commands = [];
    private int _frame = -1;

    public RecordingGuiBackend(GameEngine engine) => _engine = engine;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The frame whose calls <see cref="Commands"/> holds.</summary>
    public int Frame => _frame;

    public void DrawTexture(Rect rect, Texture texture, Color tint) => Add(new GuiCommand(GuiCommandKind.Texture, rect, texture, tint, null, null));

    public void DrawRect(Rect rect, Color color) => Add(new GuiCommand(GuiCommandKind.Rect, rect, null, color, null, null));

    public void Label(Rect rect, string text, GuiStyle style) => Add(new GuiCommand(GuiCommandKind.Label, rect, null, style.textColor, text, style));

    private void Add(GuiCommand command)
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _frame)
        {
            _commands.Clear();
            _frame = frame;
        }
        _commands.Add(command);
    }
}
