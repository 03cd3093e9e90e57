using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>The real gameplay scene on the real content, started with the prefs a test sets.</summary>
public sealed class LevelFixture : IDisposable
{
    public GameEngine Engine { get; } = GameTestEngine.CreateGame();

    public void Dispose()
    {
        Engine.Dispose();
    }

    /// <summary>Sets the played mode and level (and any other keys), then loads and starts "GamePlay 3-New".</summary>
    public LevelFixture Play(int mode = 1, int level = 0, Action? prefs = null)
    {
        ProgressKeys.Mode.Set(mode);
        ProgressKeys.SelectedLevel.Set(level);
        prefs?.Invoke();
        Assert.True(Engine.Scenes.Load(SceneNames.GamePlay));
        Engine.Step();
        Assert.Equal(SceneNames.GamePlay, Engine.Scenes.ActiveSceneName);
        return this;
    }

    public GamePlayHud Hud => Engine.Scenes.FindComponent<GamePlayHud>() ?? throw new InvalidOperationException("no HUD");

    public SceneObject Level => Engine.Scenes.Active.RootObjects.Single(o => o.GetComponent<LevelHandler>() is not null);

    public LevelHandler Handler => Level.GetComponent<LevelHandler>()!;

    public VehicleSwitcher Player => Level.GetComponentInChildren<VehicleSwitcher>()!;

    public SceneObject Robot => Player.robot!;

    public SceneObject Car => Player.car!;

    public SceneObject Piece(string name) => Level.Transform.Find(name)?.Owner ?? throw new InvalidOperationException($"no '{name}' in {Level.Name}");

    public void Step(int frames = 1) => Engine.Step(frames);

    public void StepSeconds(double seconds) => Engine.StepSeconds(seconds);

    /// <summary>Puts a body at a place (standing on the ground there) and lets the physics see it.</summary>
    public void Teleport(SceneObject body, Vector3 position)
    {
        body.Transform.Position = position;
        if (body.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
        Step(3);
    }

    public int Coins => ProgressKeys.Coins.Get();

    /// <summary>The gate that is up now, or the goal once it is: where a player heads next.</summary>
    public SceneObject? NextWaypoint()
    {
        foreach (var child in Level.Transform.Children)
            if (child.Owner.ActiveSelf && child.Owner.Name.StartsWith("Gate", StringComparison.Ordinal)) return child.Owner;
        return Level.Transform.Find("Goal")?.Owner is { ActiveSelf: true } goal ? goal : null;
    }

    /// <summary>A waypoint the robot on foot passes (a FinalDestination, or a trigger list of the robot's tag).</summary>
    public static bool AcceptsRobot(SceneObject waypoint) =>
        waypoint.GetComponent<FinalDestination>() is not null
        || waypoint.GetComponents<CustomEvents>().Exists(e => e.TriggerTagToDetect == "Player");

    public IReadOnlyList<string> Log => Engine.LogLines();

    /// <summary>Plays on until nothing holds the player (an opening dialogue box), at most <paramref name="seconds"/>.</summary>
    public void WaitForControl(double seconds = 20)
    {
        for (var t = 0.0; t < seconds && (Level.GetComponentsInChildren<PlayerControlLock>().Exists(l => l.IsHolding) || Engine.Input.Layers.AnyOpen); t += 0.1)
            StepSeconds(0.1);
    }

    private readonly List<Collider> _overlaps = [];
    private readonly List<RaycastHit> _hits = [];

    /// <summary>
    /// What solid thing (not a trigger, not the player) the follow camera is in, or hides the player behind
    /// (a ray from the camera's pivot out to the camera); null when the view is clear.
    /// </summary>
    public string? CameraBlockedBy()
    {
        var camera = Player.orbitCamera!;
        if (camera.target is not { } target) return null;
        var root = Player.Transform;
        var at = camera.Transform.Position;
        Engine.Physics.OverlapSphere(at, 0.1f, _overlaps);
        foreach (var c in _overlaps)
            if (!c.IsTrigger && !c.Transform.IsChildOf(root)) return $"camera at {at} inside {c.Owner.Name}";
        var pivot = target.Position + Vector3.UnitY * camera.pivotHeight;
        var line = at - pivot;
        Engine.Physics.RaycastAll(pivot, Vector3.Normalize(line), line.Length(), _hits);
        foreach (var h in _hits)
            if (!h.Collider.IsTrigger && !h.Collider.Transform.IsChildOf(root)) return $"{h.Collider.Owner.Name} between the player and the camera at {at}";
        return null;
    }

    /// <summary>
    /// Plays the level by script: breaks what blocks the way, then puts the player (on foot or by car, as the next
    /// waypoint wants) on each gate and the goal in turn, until it is won or leaves the scene. Returns the waypoints
    /// visited.
    /// </summary>
    public List<string> WinByScript()
    {
        var hud = Hud;
        var visited = new List<string>();
        for (var step = 0; step < 30 && !hud.LevelComplete!.ActiveSelf && Engine.Scenes.ActiveSceneName == SceneNames.GamePlay; step++)
        {
            foreach (var blocker in Level.GetComponentsInChildren<Damageable>())
                if (blocker.Owner.ActiveInHierarchy) blocker.Hit(1000f);
            Step();
            if (NextWaypoint() is not { } next) continue; // a broken blocker brings up the next piece
            visited.Add(next.Name);
            var byCar = !AcceptsRobot(next);
            if (byCar != Player.IsDriving) Player.SwitchTo(byCar);
            Teleport(byCar ? Car : Robot, next.Transform.Position + new Vector3(0, 0.1f, 0));
            Step(3);
        }
        return visited;
    }
}
