using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// A box on the screen (a dialogue box, the objective and tutorial line, the controls legend, a dialog panel, a row
/// of buttons) that lays itself out by the one rule of <see cref="HudBoxLayout"/>: it stands where its layout puts
/// it unless that covers a banner, the robot, the crosshair, a button or a box placed before it; then it moves the
/// least it can (in the directions <see cref="clearBy"/> allows) to stand clear, never off the screen.
/// </summary>
public sealed class HudBox : Component
{
    /// <summary>Which ways the box may move: up only (strips along the bottom), sideways only (dialog panels beside
    /// a corner banner), or any way.</summary>
    public enum ClearBy { Up = 0, Sideways = 1, Any = 2 }

    /// <summary>What the box keeps clear of besides the banners, which every box keeps clear of.</summary>
    [Flags]
    public enum Keeps { Banners = 0, Play = 1, Buttons = 2, Boxes = 4, ButtonsAndBoxes = Buttons | Boxes, All = Play | Buttons | Boxes }

    public ClearBy clearBy = ClearBy.Any;
    public Keeps keepClearOf = Keeps.All;

    /// <summary>Boxes are placed in this order (lower first); a box keeps clear of the boxes placed before it.</summary>
    public int order;

    /// <summary>Canvas units left between the box and what it keeps clear of.</summary>
    public float margin = 8f;

    private RectTransform? _rect;
    private Vector2 _layoutPosition;
    private Vector2 _written;

    /// <summary>How far the box stands from its layout place now, in canvas units.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Where the box stands on the screen after the last layout pass, in pixels.</summary>
    public Rect ScreenRect { get; private set; }

    internal RectTransform? Rect => _rect;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null) return;
        _layoutPosition = _rect.anchoredPosition - Offset;
        _written = _rect.anchoredPosition;
        HudBoxLayout.Of(Engine).Add(this);
        HudBoxLayout.Of(Engine).PlaceNow();
    }

    protected override void OnDisable()
    {
        HudBoxLayout.Of(Engine).Remove(this);
        if (_rect is null) return;
        _rect.anchoredPosition = _layoutPosition;
        Offset = Vector2.Zero;
    }

    protected override void LateUpdate() => HudBoxLayout.Of(Engine).PlaceOnce();

    /// <summary>The layout place in canvas units; a tween or a script that moved the box since moves it.</summary>
    internal Vector2 LayoutPosition
    {
        get
        {
            if (_rect is not null && _rect.anchoredPosition != _written) _layoutPosition = _rect.anchoredPosition - Offset;
            return _layoutPosition;
        }
    }

    internal void MoveTo(Vector2 offset, Rect screenRect)
    {
        if (_rect is null) return;
        Offset = offset;
        ScreenRect = screenRect;
        _rect.anchoredPosition = _layoutPosition + offset;
        _written = _rect.anchoredPosition;
    }
}
