using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The UI of one engine: its canvases, the frame's elements in draw order with their screen rectangles, pointer
/// hit-testing (the last drawn element under the pointer wins), the selected element, and keyboard and gamepad
/// navigation. Pure state and logic: it runs the same headless, fed from the engine's input.
/// While a modal layer is open only the widgets below the top layer's root answer (none for a layer without one);
/// the focus moves to the layer's default widget when it comes on top and back when it closes. Enter or A acts only
/// on a focus the player can see: after the pointer was used, the first one shows the focus frame.
/// </summary>
public sealed class UISystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIElement> _elements = [];
    private readonly List<int> _navigable = [];
    private Rect[] _navigableRects = new Rect[16];
    private long _nextOrder;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private Vector2 _lastPointer;
    private IDragHandler? _dragTarget;
    private IDragHandler? _dragCandidate;
    private Vector2 _pressPosition;

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public const float DragThreshold = 5f;

    private enum InputMode { None, Pointer, Keys }

    private InputMode _mode;

    internal UISystem(GameEngine engine)
    {
        _engine = engine;
        engine.Input.Layers.Changed += LayerChanged;
    }

    private ModalLayers Layers => _engine.Input.Layers;

    /// <summary>Screen size in pixels, as the platform's screen reports it.</summary>
    public Vector2 ScreenSize => new(_engine.Platform.Screen.Width, _engine.Platform.Screen.Height);

    private readonly UIInputReader _reader = new();

    /// <summary>The element keyboard and gamepad input act on.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True from a key or gamepad press until the pointer is used: the focus is then drawn.</summary>
    public bool ShowFocus => _mode == InputMode.Keys;

    /// <summary>This frame's elements in draw order (after <see cref="Build"/>).</summary>
    public IReadOnlyList<UIElement> Elements => _elements;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Order = _nextOrder++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public void Select(Selectable? s)
    {
        if (s == Selected) return;
        if (Selected is InputField field) field.EndEdit();
        Selected = s;
    }

    internal void Forget(Selectable s)
    {
        if (Selected == s) Selected = null;
        if (_hovered == s) _hovered = null;
        if (_pressed == s) _pressed = null;
    }

    /// <summary>
    /// Frame step 4, UI input: before any Update, so that every component sees this frame's clicks and
    /// selection. Without a canvas there is nothing to answer, and the UI takes no input.
    /// </summary>
    internal void HandleInput()
    {
        if (_canvases.Count == 0) return;
        Tick(_reader.Read(_engine.Input));
    }

    /// <summary>Lays out the canvases into <see cref="Elements"/>, in draw order.</summary>
    public void Build()
    {
        _elements.Clear();
        if (_canvases.Count > 1) _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Order.CompareTo(b.Order));
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = canvas.ScaleFor(ScreenSize.X, ScreenSize.Y);
            var root = new Rect(0, 0, ScreenSize.X / scale, ScreenSize.Y / scale);
            Walk(canvas.Owner, root, scale, isCanvasRoot: true, turned: false, Matrix3x2.Identity);
        }
    }

    private void Walk(SceneObject obj, Rect parent, float scale, bool isCanvasRoot, bool turned, Matrix3x2 turn)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return; // drawn as a canvas of its own
        var rect = isCanvasRoot ? parent : obj.GetComponent<RectTransform>()?.Place(parent) ?? parent;
        // A local scale (what a pulsing button animates) grows or shrinks the rectangle about its centre.
        var local = obj.Transform.LocalScale;
        if (!isCanvasRoot && (local.X != 1f || local.Y != 1f)) rect = ScaledAboutCentre(rect, local.X, local.Y);
        var screenRect = rect.Scaled(scale);
        // A turn about the local z axis (what a spinning button animates) turns the element and its children about
        // its centre, after any turn of its parents.
        if (!isCanvasRoot && ScreenTurn(obj.Transform.LocalRotation) is var angle && angle != 0f)
        {
            turn = Matrix3x2.CreateRotation(angle, screenRect.Center) * turn;
            turned = true;
        }
        // Index loops: these lists are interfaces here, and their enumerators would allocate every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.Enabled || c is not (Graphic or Selectable)) continue;
            _elements.Add(new UIElement { Component = c, Rect = screenRect, Scale = scale, Turned = turned, Turn = turn });
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, rect, scale, isCanvasRoot: false, turned, turn);
    }

    /// <summary>
    /// The turn of a rotation in the screen's plane, in radians for a y-down screen: a positive turn about z reads
    /// anticlockwise on the screen. Tilts about x and y have no meaning on a flat canvas and are left out.
    /// </summary>
    internal static float ScreenTurn(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        if (x.X * x.X + x.Y * x.Y < 1e-8f) return 0f;
        var angle = -MathF.Atan2(x.Y, x.X);
        return MathF.Abs(angle) < 1e-5f ? 0f : angle;
    }

    private static Rect ScaledAboutCentre(Rect r, float sx, float sy)
    {
        var w = r.Width * sx;
        var h = r.Height * sy;
        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    /// <summary>The last drawn element under the point that catches the pointer, or -1.</summary>
    public int HitTest(Vector2 point)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            var catches = e.Component switch
            {
                Graphic g => g.raycastTarget,
                Slider or InputField => true,
                _ => false,
            };
            if (catches && e.Contains(point)) return Reachable(e.Component) ? i : -1;
        }
        return -1;
    }

    /// <summary>Whether the player can reach the component now: with a modal layer open, only below its root.</summary>
    public bool Reachable(Component c)
    {
        if (Layers.Top is not { } top) return true;
        return top.Root is { IsAlive: true } root && c.Transform.IsChildOf(root.Transform);
    }

    private bool Usable(Selectable? s) => s is { IsAlive: true } && s.IsInteractable() && Reachable(s);

    /// <summary>The selectable that a pointer on the element at <paramref name="index"/> acts on (itself or an ancestor's).</summary>
    public Selectable? SelectableAt(int index)
    {
        if (index < 0) return null;
        var c = _elements[index].Component;
        return c as Selectable ?? c.Owner.GetComponentInParent<Selectable>();
    }

    public Rect? RectOf(Component c)
    {
        foreach (var e in _elements)
            if (e.Component == c) return e.Rect;
        return null;
    }

    /// <summary>One frame of UI input: pointer hover, press, drag and click, then navigation, submit and typing.</summary>
    public void Tick(in UIInputFrame input)
    {
        Build();
        _engine.Video.Update(); // a video ends or is skipped before the UI below can answer
        var layersAtStart = Layers.Version;
        var previousMode = _mode;
        if (input.KeysUsed) _mode = InputMode.Keys;
        if (input.Cancel && Layers.Top is { Cancel: { } cancel } layer)
        {
            try { cancel(); }
            catch (Exception e) { Log.Error($"Cancelling the modal layer '{layer.Name}' failed: {e.GetType().Name}: {e.Message}"); }
            return; // Escape is spent on the layer
        }
        var hit = SelectableAt(HitTest(input.Pointer));
        if (hit is not null && !hit.IsInteractable()) hit = null;
        if (hit != _hovered)
        {
            if (_hovered is not null) _hovered.Hovered = false;
            _hovered = hit;
            if (hit is not null) hit.Hovered = true;
        }
        var pointerMoved = input.Pointer != _lastPointer;
        var delta = input.Pointer - _lastPointer;
        _lastPointer = input.Pointer;

        if (input.PointerPressed)
        {
            _pressPosition = input.Pointer;
            var index = HitTest(input.Pointer);
            _dragCandidate = index < 0 ? null : DragHandlerAt(index);
            _mode = InputMode.Pointer;
            Select(hit);
            if (hit is not null)
            {
                _pressed = hit;
                hit.Pressed = true;
                if (RectOf(hit) is { } r) hit.PointerDown(input.Pointer, r);
            }
        }
        else if (input.PointerHeld && pointerMoved && _pressed is not null && RectOf(_pressed) is { } dragRect)
        {
            _pressed.PointerDrag(input.Pointer, dragRect);
        }
        Drag(input, delta);
        if (input.PointerReleased && _pressed is { } released)
        {
            released.Pressed = false;
            _pressed = null;
            if (released == hit) released.PointerClick();
        }
        if (Layers.Version != layersAtStart) return; // the click opened or closed a layer: the rest of the frame is spent

        Navigate(input);
        // With the focus frame showing, the focus on a modal layer is always somewhere in it.
        var picked = _mode == InputMode.Keys && Layers.Top is not null && !Usable(Selected) && FocusDefault();
        if (input.Submit && Selected is { } submitted && Usable(submitted))
        {
            // After the pointer, the first Enter shows where the focus is rather than pressing a widget unseen.
            if (previousMode == InputMode.Pointer || picked) _mode = InputMode.Keys;
            else submitted.Submit();
        }
        if (Layers.Version != layersAtStart) return;
        if (Selected is InputField field && (input.Typed is { Length: > 0 } || input.Backspaces > 0))
            field.Type(input.Typed, input.Backspaces);
    }

    private void Drag(in UIInputFrame input, Vector2 delta)
    {
        if (_dragTarget is Component { IsActiveAndEnabled: false }) _dragTarget = null; // its object went away mid-drag
        if (_dragTarget is null && _dragCandidate is not null && input.PointerHeld && Vector2.Distance(input.Pointer, _pressPosition) >= DragThreshold)
        {
            _dragTarget = _dragCandidate;
            Call(static (h, d) => h.OnBeginDrag(d), _dragTarget, new PointerDrag(input.Pointer, input.Pointer - _pressPosition, _pressPosition));
        }
        else if (_dragTarget is not null && input.PointerHeld && delta != Vector2.Zero)
        {
            Call(static (h, d) => h.OnDrag(d), _dragTarget, new PointerDrag(input.Pointer, delta, _pressPosition));
        }
        if (input.PointerReleased || !input.PointerHeld)
        {
            if (_dragTarget is { } ended) Call(static (h, d) => h.OnEndDrag(d), ended, new PointerDrag(input.Pointer, delta, _pressPosition));
            _dragTarget = null;
            _dragCandidate = null;
        }
    }

    private IDragHandler? DragHandlerAt(int index)
    {
        if (index < 0) return null;
        for (var t = _elements[index].Component.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IDragHandler h && components[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    private static void Call(Action<IDragHandler, PointerDrag> call, IDragHandler handler, PointerDrag drag)
    {
        try { call(handler, drag); }
        catch (Exception e) { Log.Error($"A drag handler ({handler.GetType().Name}) failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void Navigate(in UIInputFrame input)
    {
        if (input.NavigateX == 0 && input.NavigateY == 0 && input.Tab == 0) return;
        if (Selected is InputField { IsEditing: true } && input.NavigateY == 0 && input.Tab == 0) return;
        _mode = InputMode.Keys;
        CollectNavigable();
        if (_navigable.Count == 0) return;
        var current = Selected is null ? -1 : IndexInNavigable(Selected);
        if (current < 0)
        {
            Select((Selectable)_elements[_navigable[0]].Component);
            return;
        }
        if (input.Tab != 0)
        {
            var next = ((current + input.Tab) % _navigable.Count + _navigable.Count) % _navigable.Count;
            Select((Selectable)_elements[_navigable[next]].Component);
            return;
        }
        if (input.NavigateX != 0 && input.NavigateY == 0 && Selected!.Adjust(input.NavigateX)) return;
        var target = UINavigation.FindInDirection(_navigableRects[current], new Vector2(input.NavigateX, input.NavigateY), _navigableRects.AsSpan(0, _navigable.Count), current);
        if (target >= 0) Select((Selectable)_elements[_navigable[target]].Component);
    }

    private void CollectNavigable()
    {
        _navigable.Clear();
        for (var i = 0; i < _elements.Count; i++)
            if (_elements[i].Component is Selectable { navigable: true } s && s.IsInteractable() && Reachable(s)) _navigable.Add(i);
        if (_navigableRects.Length < _navigable.Count) _navigableRects = new Rect[_navigable.Count * 2];
        for (var i = 0; i < _navigable.Count; i++) _navigableRects[i] = _elements[_navigable[i]].Rect;
    }

    /// <summary>The focus goes to the top layer's default widget, else to the first one the player can reach.</summary>
    private bool FocusDefault()
    {
        if (Layers.Top is { } top)
        {
            if (Usable(top.DefaultSelection))
            {
                Select(top.DefaultSelection);
                return true;
            }
            if (top.Root is null)
            {
                Select(null);
                return false;
            }
        }
        CollectNavigable();
        Select(_navigable.Count > 0 ? (Selectable)_elements[_navigable[0]].Component : null);
        return Selected is not null;
    }

    /// <summary>A layer came on top: it takes the focus. The top layer closed: the focus goes back to where it was.</summary>
    private void LayerChanged(ModalLayer layer, bool opened, bool top)
    {
        if (!top) return;
        if (opened)
        {
            layer.ReturnFocus = Selected;
            // The default may not be enabled yet: a panel opens before the widgets below it are woken.
            Select(layer.DefaultSelection is { IsAlive: true } d ? d : null);
            return;
        }
        var back = layer.ReturnFocus;
        layer.ReturnFocus = null;
        if (Usable(back)) Select(back);
        else if (Usable(Selected)) return;
        else if (Layers.Top is { DefaultSelection: { } d } && Usable(d)) Select(d);
        else Select(null);
    }

    private int IndexInNavigable(Selectable s)
    {
        for (var i = 0; i < _navigable.Count; i++)
            if (_elements[_navigable[i]].Component == s) return i;
        return -1;
    }
}
