using System.Text;
using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// A developer's view of the ad controller: each slot's state and last error, the device verdict and permission
/// flags, the internet flags, the deferred loads and the last ten ad moments. In the window <see cref="toggleKey"/>
/// shows and hides it over the game; in a headless run the same key writes it to the log, as
/// <see cref="LogReport"/> does on request. Hidden, it costs a key test per frame and allocates nothing; shown, its
/// text is rebuilt a few times a second and only turned into a new string when something changed.
/// </summary>
public sealed class AdInspector : Component
{
    public Key toggleKey = Key.F3;
    public float refreshSeconds = 0.25f;

    private static readonly Color PanelFill = new(0.106f, 0.141f, 0.22f, 0.92f);
    private static readonly Color TitleColour = new(1f, 0.788f, 0.2f);
    private static readonly Color TextColour = new(0.867f, 0.894f, 0.949f);

    private readonly GuiStyle _titleStyle = new() { fontSize = 22, bold = true, textColor = TitleColour };
    private readonly GuiStyle _bodyStyle = new() { fontSize = 15, textColor = TextColour };
    private readonly List<AdMoment> _moments = new(AdController.MomentsKept);
    private StringBuilder _built = new(2048);
    private StringBuilder _scratch = new(2048);
    private string _text = "";
    private int _lines;
    private float _sinceRefresh;

    public bool IsShown { get; private set; }

    /// <summary>The text on screen (empty until first shown).</summary>
    public string Text => _text;

    public void Show(bool shown)
    {
        IsShown = shown;
        if (shown) Refresh();
    }

    public void Toggle() => Show(!IsShown);

    /// <summary>Writes the inspector's text to the log, one line per line, headed by its title.</summary>
    public void LogReport()
    {
        Refresh();
        Log.Info("------ " + AdInspectorReport.Title + " -------");
        foreach (var line in _text.Split('\n')) Log.Info(line);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
        {
            if (Engine.Renderer is null) LogReport();
            else Toggle();
        }
        if (!IsShown) return;
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= refreshSeconds) Refresh();
    }

    /// <summary>Rebuilds the text; a new string only when it reads differently from the one shown.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        var controller = AdCalls.Controller;
        _scratch.Clear();
        if (controller is { IsAlive: true }) AdInspectorReport.Write(_scratch, controller, _moments);
        else _scratch.Append("No ad controller.");
        if (_scratch.Equals(_built) && _text.Length > 0) return;
        (_built, _scratch) = (_scratch, _built);
        _text = _built.ToString();
        _lines = 1;
        foreach (var c in _text) if (c == '\n') _lines++;
    }

    protected override void OnGUI()
    {
        if (!IsShown) return;
        const float x = 16, y = 16, width = 560, pad = 14, titleHeight = 30;
        var bodyHeight = _lines * _bodyStyle.fontSize * 1.15f;
        Gui.DrawRect(new Rect(x, y, width, pad * 2 + titleHeight + bodyHeight), PanelFill);
        Gui.DrawRect(new Rect(x, y, 4, pad * 2 + titleHeight + bodyHeight), TitleColour);
        Gui.Label(new Rect(x + pad, y + pad, width - 2 * pad, titleHeight), AdInspectorReport.Title, _titleStyle);
        Gui.Label(new Rect(x + pad, y + pad + titleHeight, width - 2 * pad, bodyHeight + pad), _text, _bodyStyle);
    }
}
