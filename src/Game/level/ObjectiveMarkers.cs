using System.Globalization;
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Drawn over the level while it is played: a marker with its distance over where the player heads next (the gate
/// that is up, or the goal) and over each breakable target that is up (drones, barricades, the core), pinned to the
/// screen edge with an arrow when it is behind the player or out of the picture; and, while the robot shoots, a
/// crosshair where its shots go.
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
    private readonly GuiStyle _label = new() { fontSize = 16, bold = true, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _arrow = new() { fontSize = 22, bold = true, alignment = TextAnchor.MiddleCenter };

    /// <summary>Where the last GUI pass put the way marker and the crosshair (tests and screenshots read them).</summary>
    public Vector2? WayMarker { get; private set; }
    public bool WayMarkerOnEdge { get; private set; }
    public Vector2? Crosshair { get; private set; }

    protected override void OnCreate() => hud ??= Scenes.FindComponent<GamePlayHud>();

    // The player rig is a child made after this component's creation notification.
    protected override void Start() => player ??= GetComponentInChildren<VehicleSwitcher>();

    protected override void OnGUI()
    {
        WayMarker = null;
        Crosshair = null;
        var camera = Camera.main;
        if (camera is null || player is null || !PlayPointerLock.IsPlaying(hud) || camera.Owner.GetComponent<Reference>() is not null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var from = player.Current?.Position ?? camera.Transform.Position;

        if (NextWaypoint() is { } way)
        {
            var (at, edge) = Mark(camera, way.Position + Vector3.UnitY * 5.5f, from, screen, WayColour);
            WayMarker = at;
            WayMarkerOnEdge = edge;
        }
        foreach (var target in Damageable.ActiveIn(Engine))
            if (!target.IsBroken && target.Transform.IsChildOf(Transform)) Mark(camera, target.Transform.Position + Vector3.UnitY * 1.6f, from, screen, TargetColour);

        if (!player.IsDriving && ThirdPersonControls.Shoot && player.robot?.GetComponent<RobotController>()?.AimPoint() is { } aim)
        {
            var p = camera.WorldToScreenPoint(aim, screen.X, screen.Y);
            if (p.Z > 0f)
            {
                var centre = new Vector2(p.X, p.Y);
                Crosshair = centre;
                DrawCrosshair(centre);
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

    private (Vector2 At, bool OnEdge) Mark(Camera camera, Vector3 world, Vector3 from, Vector2 screen, Color colour)
    {
        var p = camera.WorldToScreenPoint(world, screen.X, screen.Y);
        var at = new Vector2(p.X, p.Y);
        var min = new Vector2(EdgeInset);
        var max = screen - new Vector2(EdgeInset);
        var onEdge = p.Z <= 0f || at.X < min.X || at.Y < min.Y || at.X > max.X || at.Y > max.Y;
        if (onEdge)
        {
            // Out of the picture: along the way from the middle of the screen towards it, to the edge.
            var centre = screen / 2f;
            var d = at - centre;
            if (p.Z <= 0f) d = -d;
            if (d.LengthSquared() < 1f) d = new Vector2(0f, 1f);
            var scale = MathF.Min(MathF.Abs((max.X - centre.X) / (d.X == 0f ? 1e-4f : d.X)), MathF.Abs((max.Y - centre.Y) / (d.Y == 0f ? 1e-4f : d.Y)));
            at = centre + d * scale;
            Gui.DrawRect(new Rect(at.X - MarkerSize, at.Y - MarkerSize, MarkerSize * 2, MarkerSize * 2), Shade);
            _arrow.textColor = colour;
            Gui.Label(new Rect(at.X - MarkerSize, at.Y - MarkerSize, MarkerSize * 2, MarkerSize * 2), Arrow(d), _arrow);
        }
        else
        {
            var s = MarkerSize / 2f;
            Gui.DrawRect(new Rect(at.X - s - 2, at.Y - s - 2, s * 2 + 4, s * 2 + 4), Shade);
            Gui.DrawRect(new Rect(at.X - s, at.Y - s, s * 2, s * 2), colour);
            Gui.DrawRect(new Rect(at.X - s / 2, at.Y - s / 2, s, s), Shade);
        }
        _label.textColor = colour;
        var below = onEdge ? MarkerSize + 12f : MarkerSize;
        Gui.DrawRect(new Rect(at.X - 34, at.Y + below - 11, 68, 22), Shade);
        Gui.Label(new Rect(at.X - 34, at.Y + below - 11, 68, 22), Metres(Vector3.Distance(from, world)), _label);
        return (at, onEdge);
    }

    private static string Arrow(Vector2 d) =>
        MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? ">" : "<") : (d.Y > 0 ? "v" : "^");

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
