using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.Tween;

namespace Gearshift.Game.Menu;

/// <summary>
/// Slides a dialog in from a random screen edge to its centred place whenever it opens (two seconds of game
/// time), and out past a random edge when <see cref="exitAnimation"/> is called (1.25 seconds), after which it
/// closes. The slide in holds while the player points at one of the dialog's buttons (the pointer has moved since
/// the slide began and is over it), so no button moves under the player's pointer; a pointer left lying where a
/// button passes does not stop the slide. The slide out never holds: its button has been pressed, and the pointer
/// is usually still on it. Focus and key presses work throughout.
/// </summary>
public sealed class DialogAnimation : Component
{
    public const float InSeconds = 2f;
    public const float OutSeconds = 1.25f;

    /// <summary>Calls made when the slide out has ended, before the dialog closes (the menu's own close).</summary>
    public EventList? onHidden;

    private TweenHandle _slide;
    private bool _leaving;
    private System.Numerics.Vector2 _pointerAtStart;
    private List<Selectable> _buttons = [];

    protected override void OnCreate() => _buttons = Owner.GetComponentsInChildren<Selectable>(includeInactive: true);

    protected override void OnEnable() => playAnimation();

    public void playAnimation()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        _leaving = false;
        rect.anchoredPosition = Vector2.Zero;
        var (w, h) = ScreenInCanvasUnits();
        // The edges, as offsets of the centred dialog in canvas units (y grows downwards).
        Vector3 from = Edge() switch
        {
            0 => new(w / 2f, 0f, 0f),  // right
            1 => new(-w / 2f, 0f, 0f), // left
            2 => new(0f, h / 2f, 0f),  // bottom
            _ => new(0f, -h / 2f, 0f), // top
        };
        _pointerAtStart = Input.MousePosition;
        _slide = Tween.MoveFrom(Owner, from, new TweenSettings(InSeconds));
    }

    public void exitAnimation()
    {
        if (_leaving || GetComponent<RectTransform>() is null) return;
        _leaving = true;
        var (w, h) = ScreenInCanvasUnits();
        // Far past the edge: the dialog leaves the screen whole before it closes.
        Vector3 to = Edge() switch
        {
            0 => new(-2.5f * w, 0f, 0f),
            1 => new(1.5f * w, 0f, 0f),
            2 => new(0f, 2.5f * h, 0f),
            _ => new(0f, -1.5f * h, 0f),
        };
        _slide = Tween.MoveTo(Owner, to, new TweenSettings(OutSeconds) { CompleteTarget = this, OnComplete = nameof(hideObject) });
    }

    public void hideObject()
    {
        _leaving = false;
        onHidden?.Invoke();
        Owner.SetActive(false);
    }

    /// <summary>The dialog is still on its way in or out.</summary>
    public bool IsSliding => _slide.IsRunning;

    protected override void Update()
    {
        if (!_slide.IsRunning || _leaving) return;
        if (Input.MousePosition == _pointerAtStart) return;
        var pointed = false;
        foreach (var button in _buttons)
            if (button.IsActiveAndEnabled && button.CurrentState is SelectionState.Highlighted or SelectionState.Pressed) pointed = true;
        _slide.Paused = pointed;
    }

    private int Edge() => Engine.Platform.Random.Range(1, 10000) % 4;

    private (float W, float H) ScreenInCanvasUnits()
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        var scale = canvas?.ScaleFor(Screen.Width, Screen.Height) ?? 1f;
        if (scale <= 0f) scale = 1f;
        return (Screen.Width / scale, Screen.Height / scale);
    }
}
