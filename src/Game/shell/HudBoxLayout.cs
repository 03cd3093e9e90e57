using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Shell;

/// <summary>
/// The one layout rule for the boxes on the screen (<see cref="HudBox"/>), run once a frame after the frame's logic:
/// the banners' areas, the robot, the crosshair and every button that is up are fixed; the boxes are placed in
/// their order, each where its layout puts it when that is clear, else at the nearest place that is (moving the least
/// in the directions it may), else where it covers the least; each placed box is fixed for the boxes after it.
/// Everything is in screen pixels of this frame, so a window resize or full screen moves the boxes the same frame.
/// </summary>
public sealed class HudBoxLayout
{
    /// <summary>The keep-clear box round the robot's feet (half its width and depth, its height) and the car's, in metres.</summary>
    public static readonly Vector3 RobotHalfSize = new(0.6f, 2.1f, 0.6f);
    public static readonly Vector3 CarHalfSize = new(1.2f, 1.6f, 2.4f);

    /// <summary>Half the side of the keep-clear square round the crosshair (and the middle of the screen), in pixels.</summary>
    public const float CrosshairHalf = 28f;

    private const int MaxObstacles = 96;

    private readonly GameEngine _engine;
    private readonly List<HudBox> _boxes = [];
    private readonly Rect[] _fixed = new Rect[MaxObstacles];
    private readonly HudBox.Keeps[] _fixedKind = new HudBox.Keeps[MaxObstacles];
    private readonly Transform?[] _fixedOwner = new Transform?[MaxObstacles];
    private readonly Rect[] _placed = new Rect[MaxObstacles];
    private readonly float[] _xs = new float[2 * MaxObstacles + 3];
    private readonly float[] _ys = new float[2 * MaxObstacles + 3];
    private int _fixedCount;
    private int _lastFrame = -1;
    private VehicleSwitcher? _player;
    private ObjectiveMarkers? _markers;
    private int _nextPlayerSearch;

    private HudBoxLayout(GameEngine engine) => _engine = engine;

    public static HudBoxLayout Of(GameEngine engine)
    {
        var session = GameSession.Of(engine);
        return session.HudLayout ??= new HudBoxLayout(engine);
    }

    /// <summary>The keep-clear areas of this frame's last pass (tests and the inspector read them).</summary>
    public ReadOnlySpan<Rect> FixedAreas => _fixed.AsSpan(0, _fixedCount);

    /// <summary>The robot's area on the screen in the last pass, if it was in the picture.</summary>
    public Rect? RobotArea { get; private set; }

    internal void Add(HudBox box)
    {
        if (_boxes.Contains(box)) return;
        var i = _boxes.Count;
        while (i > 0 && _boxes[i - 1].order > box.order) i--;
        _boxes.Insert(i, box);
    }

    internal void Remove(HudBox box) => _boxes.Remove(box);

    /// <summary>The pass of this frame, once, from the first box whose late update runs.</summary>
    internal void PlaceOnce()
    {
        var frame = _engine.Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        PlaceAll();
    }

    /// <summary>A box that has just come up stands in its place before it is first drawn.</summary>
    internal void PlaceNow() => PlaceAll();

    private void PlaceAll()
    {
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        CollectFixed(w, h);
        var placedCount = 0;
        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (!box.IsAlive || box.Rect is not { } rect || !ScreenRectAt(rect, box.LayoutPosition, out var mine, out var scale)) continue;
            var (offset, at) = Solve(box, mine, scale, w, h, placedCount);
            box.MoveTo(offset / scale, at);
            if (placedCount < MaxObstacles) _placed[placedCount++] = at;
        }
    }

    // ---- What is fixed this frame ------------------------------------------------------------------------------

    private void CollectFixed(float w, float h)
    {
        _fixedCount = 0;
        if (AdCalls.Controller is { IsAlive: true } ads)
            for (var kind = BannerAdTypes.BANNER; kind <= BannerAdTypes.NATIVE; kind++)
                if (ads.TryGetBannerArea(kind, out var area)) AddFixed(area, HudBox.Keeps.Banners, null);

        RobotArea = null;
        if (AnyKeepsClearOfPlay() && FindPlayer() is { Current: { } robot } player && Camera.main is { } camera
            && RobotOnScreen(camera, robot, player.IsDriving ? CarHalfSize : RobotHalfSize, w, h) is { } r)
        {
            RobotArea = r;
            AddFixed(r, HudBox.Keeps.Play, null);
        }
        if (RobotArea is not null)
        {
            AddFixed(Square(new Vector2(w / 2, h / 2), CrosshairHalf), HudBox.Keeps.Play, null);
            if (_markers is { IsAlive: true, Crosshair: { } cross }) AddFixed(Square(cross, CrosshairHalf), HudBox.Keeps.Play, null);
        }

        var canvases = _engine.UI.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = canvas.ScaleFor(w, h);
            CollectButtons(canvas.Owner, new Rect(0, 0, w / scale, h / scale), scale, true);
        }
    }

    private void AddFixed(Rect r, HudBox.Keeps kind, Transform? owner)
    {
        if (_fixedCount >= MaxObstacles || !(r.Width > 0) || !(r.Height > 0)) return;
        _fixed[_fixedCount] = r;
        _fixedKind[_fixedCount] = kind;
        _fixedOwner[_fixedCount] = owner;
        _fixedCount++;
    }

    private void CollectButtons(SceneObject obj, Rect parent, float scale, bool isCanvasRoot)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return; // walked as a canvas of its own
        var rect = isCanvasRoot ? parent : obj.GetComponent<RectTransform>()?.Place(parent) ?? parent;
        if (!isCanvasRoot && obj.GetComponent<Button>() is { IsAlive: true, Enabled: true }) AddFixed(rect.Scaled(scale), HudBox.Keeps.Buttons, obj.Transform);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectButtons(children[i].Owner, rect, scale, false);
    }

    /// <summary>Only a scene with boxes that keep clear of play (a level) looks for the robot.</summary>
    private bool AnyKeepsClearOfPlay()
    {
        for (var i = 0; i < _boxes.Count; i++)
            if ((_boxes[i].keepClearOf & HudBox.Keeps.Play) != 0) return true;
        return false;
    }

    private VehicleSwitcher? FindPlayer()
    {
        if (_player is { IsAlive: true }) return _player;
        _player = null;
        var frame = _engine.Time.FrameCount;
        if (frame < _nextPlayerSearch) return null;
        _nextPlayerSearch = frame + 30; // a scene without a player (the menu) is not searched every frame
        _player = Scenes.FindComponent<VehicleSwitcher>();
        _markers = Scenes.FindComponent<ObjectiveMarkers>();
        return _player;
    }

    /// <summary>The screen rectangle round the robot (or the car): a box of the given half size on its feet, turned with it.</summary>
    private static Rect? RobotOnScreen(Camera camera, Transform body, Vector3 half, float w, float h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var feet = body.Position;
        var right = Vector3.Transform(Vector3.UnitX, body.Rotation) * half.X;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation) * half.Z;
        for (var corner = 0; corner < 8; corner++)
        {
            var world = feet + ((corner & 1) == 0 ? -right : right) + ((corner & 4) == 0 ? -forward : forward)
                + ((corner & 2) == 0 ? Vector3.Zero : Vector3.UnitY * half.Y);
            var p = camera.WorldToScreenPoint(world, w, h);
            if (p.Z <= 0f) return null;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        x0 = MathF.Max(x0, 0); y0 = MathF.Max(y0, 0); x1 = MathF.Min(x1, w); y1 = MathF.Min(y1, h);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static Rect Square(Vector2 centre, float half) => new(centre.X - half, centre.Y - half, 2 * half, 2 * half);

    // ---- Placing one box ---------------------------------------------------------------------------------------

    private bool Applies(HudBox box, int i) =>
        (_fixedKind[i] == HudBox.Keeps.Banners || (box.keepClearOf & _fixedKind[i]) != 0)
        && (_fixedOwner[i] is not { } owner || !owner.IsChildOf(box.Transform));

    /// <summary>
    /// The offset (pixels) that moves the box clear of everything it keeps clear of, the least far; where no place on
    /// the screen is clear, the one that covers the least. Candidates line the box's edges up with each area's edges
    /// (and the screen's), in the directions the box may move.
    /// </summary>
    private (Vector2 Offset, Rect At) Solve(HudBox box, Rect mine, float scale, float w, float h, int placedCount)
    {
        var gap = box.margin * scale;
        var boxes = (box.keepClearOf & HudBox.Keeps.Boxes) != 0 ? placedCount : 0;
        if (Covered(box, mine, boxes) == 0f) return (Vector2.Zero, mine);

        int nx = 0, ny = 0;
        _xs[nx++] = 0;
        _ys[ny++] = 0;
        bool sideways = box.clearBy != HudBox.ClearBy.Up, vertical = box.clearBy != HudBox.ClearBy.Sideways, down = box.clearBy == HudBox.ClearBy.Any;
        for (var i = 0; i < _fixedCount + boxes; i++)
        {
            if (i < _fixedCount && !Applies(box, i)) continue;
            var r = i < _fixedCount ? _fixed[i] : _placed[i - _fixedCount];
            if (sideways)
            {
                _xs[nx++] = r.X - gap - mine.XMax;
                _xs[nx++] = r.XMax + gap - mine.X;
            }
            if (vertical)
            {
                _ys[ny++] = r.Y - gap - mine.YMax;
                if (down) _ys[ny++] = r.YMax + gap - mine.Y;
            }
        }
        if (sideways) { _xs[nx++] = -mine.X; _xs[nx++] = w - mine.XMax; }
        if (vertical) _ys[ny++] = -mine.Y;

        var best = Vector2.Zero;
        float bestCover = float.MaxValue, bestDistance = float.MaxValue;
        for (var ix = 0; ix < nx; ix++)
            for (var iy = 0; iy < ny; iy++)
            {
                float dx = _xs[ix], dy = _ys[iy];
                if (!down && dy > 0) continue;
                var moved = new Rect(mine.X + dx, mine.Y + dy, mine.Width, mine.Height);
                if (!OnScreen(moved, w, h)) continue;
                var cover = Covered(box, moved, boxes);
                var distance = MathF.Abs(dx) + MathF.Abs(dy);
                if (cover < bestCover - 0.5f || (MathF.Abs(cover - bestCover) <= 0.5f && distance < bestDistance))
                {
                    best = new Vector2(dx, dy);
                    bestCover = cover;
                    bestDistance = distance;
                }
            }
        return (best, new Rect(mine.X + best.X, mine.Y + best.Y, mine.Width, mine.Height));
    }

    private static bool OnScreen(Rect r, float w, float h) =>
        r.X >= -0.5f && r.Y >= -0.5f && (r.XMax <= w + 0.5f || r.Width > w) && (r.YMax <= h + 0.5f || r.Height > h);

    /// <summary>How much of what the box keeps clear of it covers, in square pixels.</summary>
    private float Covered(HudBox box, Rect r, int boxes)
    {
        var total = 0f;
        for (var i = 0; i < _fixedCount; i++)
            if (Applies(box, i)) total += Overlap(r, _fixed[i]);
        for (var i = 0; i < boxes; i++) total += Overlap(r, _placed[i]);
        return total;
    }

    private static float Overlap(Rect a, Rect b)
    {
        var x = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var y = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return x > 0 && y > 0 ? x * y : 0f;
    }

    // ---- Where a box's layout puts it --------------------------------------------------------------------------

    /// <summary>The element's screen rectangle at a given anchored position, through its parents up to its canvas.</summary>
    private static bool ScreenRectAt(RectTransform rect, Vector2 anchoredPosition, out Rect screenRect, out float scale)
    {
        screenRect = default;
        scale = 1;
        var parent = rect.Owner.Transform.Parent?.Owner;
        if (parent is null || !CanvasRect(parent, out var parentRect, out scale)) return false;
        var saved = rect.anchoredPosition;
        rect.anchoredPosition = anchoredPosition;
        var local = rect.Place(parentRect);
        rect.anchoredPosition = saved;
        screenRect = local.Scaled(scale);
        return true;
    }

    /// <summary>An object's rectangle in canvas units and its canvas's scale; false outside any canvas.</summary>
    private static bool CanvasRect(SceneObject obj, out Rect rect, out float scale)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            scale = canvas.ScaleFor(Screen.Width, Screen.Height);
            rect = new Rect(0, 0, Screen.Width / scale, Screen.Height / scale);
            return true;
        }
        var parent = obj.Transform.Parent?.Owner;
        if (parent is null || !CanvasRect(parent, out var parentRect, out scale))
        {
            rect = default;
            scale = 1;
            return false;
        }
        rect = obj.GetComponent<RectTransform>()?.Place(parentRect) ?? parentRect;
        return true;
    }
}
