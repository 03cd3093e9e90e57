using System.Globalization;
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Drawn over the level while it is played: a marker with its distance over where the player heads next (the gate
/// that is up, or the goal) and over each breakable target that is up (drones, barricades, the core), pinned to the
/// screen edge with an arrow when it is behind the player or out of the picture; and, while the robot shoots, a
/// crosshair where its shots go. A target's marker and its distance stand above the target, never over it; a
/// marker pinned to the edge slides along it, clear of the HUD's buttons (and of an inset camera's picture, the
/// minimap).
/// </summary>
public sealed class ObjectiveMarkers : Component
{
    public VehicleSwitcher? player;
    public GamePlayHud? hud;

    public const float EdgeInset = 48f;
    public const float MarkerSize = 22f;

    private static readonly Color WayColour = new(1f, 0.79f, 0.2f);
    private static readonly Color TargetColour = new(1f, 0.25f, 0.2f);
    private static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.75f);
    private static readonly Color CrossColour = Color.White;
    private static readonly Color MissColour = new(0.7f, 0.72f, 0.76f);
    private readonly GuiStyle _label = new() { fontSize = 16, bold = true, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _arrow = new() { fontSize = 22, bold = true, alignment = TextAnchor.MiddleCenter };

    /// <summary>Where the last GUI pass put the way marker and the crosshair (tests and screenshots read them).</summary>
    public Vector2? WayMarker { get; private set; }
    public bool WayMarkerOnEdge { get; private set; }
    public Vector2? Crosshair { get; private set; }

    /// <summary>The crosshair is on a target further than shots reach, and says so.</summary>
    public bool CrosshairOutOfRange { get; private set; }

    public const string OutOfRange = "OUT OF RANGE";
    public const string HitWord = "HIT", MissWord = "MISS";

    /// <summary>Seconds the crosshair says HIT or MISS after a shot ends.</summary>
    public const float ShotWordTime = 0.45f;

    /// <summary>What the crosshair says of the last shot (HIT, MISS), empty when nothing.</summary>
    public string ShotWord { get; private set; } = "";

    /// <summary>Pixels kept between a target on the screen and its marker and label above it.</summary>
    public const float ClearOfTarget = 8f;

    /// <summary>The last GUI pass's target markers: where each target stood on the screen and the box its marker and label took.</summary>
    public IReadOnlyList<(Vector2 Target, Rect Box, bool OnEdge)> TargetMarks => _targetMarks;

    /// <summary>The last GUI pass's way marker box (marker and label).</summary>
    public Rect? WayMarkerBox { get; private set; }

    private readonly List<(Vector2 Target, Rect Box, bool OnEdge)> _targetMarks = [];
    private readonly List<Rect> _keepClear = [];
    private readonly List<Camera> _insets = [];

    protected override void OnCreate() => hud ??= Scenes.FindComponent<GamePlayHud>();

    // The player rig and the minimap are children made after this component's creation notification.
    protected override void Start()
    {
        player ??= GetComponentInChildren<VehicleSwitcher>();
        Owner.GetComponentsInChildren(_insets);
    }

    protected override void OnGUI()
    {
        WayMarker = null;
        WayMarkerBox = null;
        Crosshair = null;
        CrosshairOutOfRange = false;
        ShotWord = "";
        _targetMarks.Clear();
        var camera = Camera.main;
        if (camera is null || player is null || !PlayPointerLock.IsPlaying(hud) || camera.Owner.GetComponent<Reference>() is not null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var from = player.Current?.Position ?? camera.Transform.Position;
        FindButtons(screen);

        if (NextWaypoint() is { } way)
        {
            var (at, edge, box) = Mark(camera, way.Position + Vector3.UnitY * 5.5f, null, from, screen, WayColour);
            WayMarker = at;
            WayMarkerOnEdge = edge;
            WayMarkerBox = box;
        }
        foreach (var target in Damageable.ActiveIn(Engine))
        {
            if (target.IsBroken || !target.Transform.IsChildOf(Transform)) continue;
            var centre = target.Transform.Position;
            var (_, edge, box) = Mark(camera, centre + Vector3.UnitY * 1.6f, centre, from, screen, TargetColour);
            var p = camera.WorldToScreenPoint(centre, screen.X, screen.Y);
            _targetMarks.Add((new Vector2(p.X, p.Y), box, edge));
        }

        if (!player.IsDriving && ThirdPersonControls.Shoot && player.robot?.GetComponent<RobotController>() is { } gun && gun.AimPoint() is { } aim)
        {
            var p = camera.WorldToScreenPoint(aim, screen.X, screen.Y);
            if (p.Z > 0f)
            {
                var centre = new Vector2(p.X, p.Y);
                Crosshair = centre;
                DrawCrosshair(centre);
                DrawShotWord(gun, centre);
                if (gun.TargetBeyondReach)
                {
                    CrosshairOutOfRange = true;
                    Gui.DrawRect(new Rect(centre.X - 64, centre.Y + 18, 128, 22), Shade);
                    _label.textColor = TargetColour;
                    Gui.Label(new Rect(centre.X - 64, centre.Y + 18, 128, 22), OutOfRange, _label);
                }
            }
        }
    }

    /// <summary>
    /// The gate that is up, or the goal once it is: where the player heads next; in a level without either up, what
    /// the player goes after (a van to ram or tail, a truck to escort, a runner to catch: a route runner on its way).
    /// </summary>
    private Transform? NextWaypoint()
    {
        Transform? goal = null;
        Transform? runner = null;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.Owner.ActiveSelf) continue;
            if (child.Owner.Name.StartsWith("Gate", StringComparison.Ordinal)) return child;
            if (child.Owner.Name == "Goal") goal = child;
            else if (runner is null && child.Owner.GetComponent<RouteRunner>() is { IsOver: false }) runner = child;
        }
        return goal ?? runner;
    }

    /// <summary>
    /// Draws one marker with its distance. For a target (<paramref name="target"/> set) the marker and its label
    /// stand above the target's point on the screen, so that they never cover it however far it is.
    /// </summary>
    private (Vector2 At, bool OnEdge, Rect Box) Mark(Camera camera, Vector3 world, Vector3? target, Vector3 from, Vector2 screen, Color colour)
    {
        var p = camera.WorldToScreenPoint(world, screen.X, screen.Y);
        var at = new Vector2(p.X, p.Y);
        var min = new Vector2(EdgeInset);
        var max = screen - new Vector2(EdgeInset);
        var onEdge = p.Z <= 0f || at.X < min.X || at.Y < min.Y || at.X > max.X || at.Y > max.Y;
        Rect box;
        if (onEdge)
        {
            // Out of the picture: along the way from the middle of the screen towards it, to the edge.
            var centre = screen / 2f;
            var d = at - centre;
            if (p.Z <= 0f) d = -d;
            if (d.LengthSquared() < 1f) d = new Vector2(0f, 1f);
            var scale = MathF.Min(MathF.Abs((max.X - centre.X) / (d.X == 0f ? 1e-4f : d.X)), MathF.Abs((max.Y - centre.Y) / (d.Y == 0f ? 1e-4f : d.Y)));
            at = ClearOfButtons(centre + d * scale, min, max);
            box = EdgeBox(at);
            Gui.DrawRect(new Rect(at.X - MarkerSize, at.Y - MarkerSize, MarkerSize * 2, MarkerSize * 2), Shade);
            _arrow.textColor = colour;
            Gui.Label(new Rect(at.X - MarkerSize, at.Y - MarkerSize, MarkerSize * 2, MarkerSize * 2), Arrow(d), _arrow);
            DrawDistance(new Rect(at.X - 34, at.Y + MarkerSize + 1, 68, 22), from, world, colour);
            return (at, true, box);
        }
        var s = MarkerSize / 2f;
        var labelAbove = target is not null;
        if (target is { } t)
        {
            // The label goes over the marker, and both over the target, whatever the distance makes of the gap.
            var under = camera.WorldToScreenPoint(t, screen.X, screen.Y);
            if (under.Z > 0f) at.Y = MathF.Min(at.Y, under.Y - ClearOfTarget - s - 2f);
        }
        Gui.DrawRect(new Rect(at.X - s - 2, at.Y - s - 2, s * 2 + 4, s * 2 + 4), Shade);
        Gui.DrawRect(new Rect(at.X - s, at.Y - s, s * 2, s * 2), colour);
        Gui.DrawRect(new Rect(at.X - s / 2, at.Y - s / 2, s, s), Shade);
        var label = labelAbove ? new Rect(at.X - 34, at.Y - s - 2 - 24, 68, 22) : new Rect(at.X - 34, at.Y + MarkerSize - 11, 68, 22);
        DrawDistance(label, from, world, colour);
        box = labelAbove ? new Rect(at.X - 34, label.Y, 68, at.Y + s + 2 - label.Y) : new Rect(at.X - 34, at.Y - s - 2, 68, label.YMax - (at.Y - s - 2));
        return (at, false, box);
    }

    private void DrawDistance(Rect label, Vector3 from, Vector3 world, Color colour)
    {
        _label.textColor = colour;
        Gui.DrawRect(label, Shade);
        Gui.Label(label, Metres(Vector3.Distance(from, world)), _label);
    }

    /// <summary>An edge marker's box: the arrow square and the distance under it.</summary>
    private static Rect EdgeBox(Vector2 at) => new(at.X - 34, at.Y - MarkerSize, 68, MarkerSize * 2 + 23);

    /// <summary>The HUD's buttons and inset pictures this frame, in screen pixels: edge markers keep off them.</summary>
    private void FindButtons(Vector2 screen)
    {
        _keepClear.Clear();
        var elements = Engine.UI.Elements;
        for (var i = 0; i < elements.Count; i++)
            if (elements[i].Component is Selectable { IsAlive: true } && elements[i].Component.Owner.ActiveInHierarchy) _keepClear.Add(elements[i].Rect);
        for (var i = 0; i < _insets.Count; i++)
            if (_insets[i].IsAlive && _insets[i].IsInset && _insets[i].IsActiveAndEnabled)
            {
                var r = _insets[i].PixelRect((int)screen.X, (int)screen.Y);
                _keepClear.Add(new Rect(r.X, r.Y, r.Width, r.Height));
            }
    }

    /// <summary>
    /// Slides an edge marker along its edge to the nearest place where its box is clear of the HUD's buttons
    /// (it stays where it is when no place on that edge is clear).
    /// </summary>
    private Vector2 ClearOfButtons(Vector2 at, Vector2 min, Vector2 max)
    {
        if (IsClear(EdgeBox(at))) return at;
        var alongX = MathF.Abs(at.Y - min.Y) < 0.5f || MathF.Abs(at.Y - max.Y) < 0.5f;
        for (var step = 8f; step < MathF.Max(max.X, max.Y); step += 8f)
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var moved = alongX ? at with { X = at.X + sign * step } : at with { Y = at.Y + sign * step };
                if (moved.X < min.X || moved.X > max.X || moved.Y < min.Y || moved.Y > max.Y) continue;
                if (IsClear(EdgeBox(moved))) return moved;
            }
        return at;
    }

    private bool IsClear(Rect box)
    {
        foreach (var r in _keepClear)
            if (box.X < r.XMax && box.XMax > r.X && box.Y < r.YMax && box.YMax > r.Y) return false;
        return true;
    }

    private static string Arrow(Vector2 d) =>
        MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? ">" : "<") : (d.Y > 0 ? "v" : "^");

    /// <summary>Just after a shot ended: HIT in the targets' colour beside the crosshair (clear of the target's marker above it), or MISS in grey.</summary>
    private void DrawShotWord(RobotController gun, Vector2 at)
    {
        if (gun.LastShot == RobotController.ShotResult.None || Time.ScaledTime - gun.LastShotTime > ShotWordTime) return;
        var hit = gun.LastShot == RobotController.ShotResult.Hit;
        ShotWord = hit ? HitWord : MissWord;
        var box = new Rect(at.X + 20, at.Y - 11, 64, 22);
        Gui.DrawRect(box, Shade);
        _label.textColor = hit ? TargetColour : MissColour;
        Gui.Label(box, ShotWord, _label);
    }

    private static void DrawCrosshair(Vector2 c)
    {
        const float gap = 5f, length = 9f, thick = 2f;
        Gui.DrawRect(new Rect(c.X - gap - length, c.Y - thick / 2, length, thick), CrossColour);
        Gui.DrawRect(new Rect(c.X + gap, c.Y - thick / 2, length, thick), CrossColour);
        Gui.DrawRect(new Rect(c.X - thick / 2, c.Y - gap - length, thick, length), CrossColour);
        Gui.DrawRect(new Rect(c.X - thick / 2, c.Y + gap, thick, length), CrossColour);
        Gui.DrawRect(new Rect(c.X - 1, c.Y - 1, 2, 2), CrossColour);
    }

    // Distance captions made all at once, one per whole metre, so that a distance seen for the first time in play
    // allocates nothing either.
    private static readonly string[] MetreLines = [.. Enumerable.Range(0, 1000).Select(m => m.ToString(CultureInfo.InvariantCulture) + " m")];

    private static string Metres(float distance) => MetreLines[Math.Clamp((int)MathF.Round(distance), 0, MetreLines.Length - 1)];
}
