using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Bots;

/// <summary>What a player sees of the level being played: the level's pieces, the player's robot and car, and the
/// gate or goal that is up.</summary>
internal sealed class LevelView(GameEngine engine)
{
    public GameEngine Engine { get; } = engine;

    public SceneObject? Level => Engine.Scenes.Active.RootObjects.FirstOrDefault(o => o.GetComponent<LevelHandler>() is not null);

    public LevelHandler Handler => Level!.GetComponent<LevelHandler>()!;

    public VehicleSwitcher Player => Level!.GetComponentInChildren<VehicleSwitcher>()!;

    public SceneObject Robot => Player.robot!;

    public SceneObject Car => Player.car!;

    /// <summary>The gate that is up, else the goal, else none.</summary>
    public SceneObject? NextWaypoint()
    {
        foreach (var child in Level!.Transform.Children)
            if (child.Owner.ActiveSelf && child.Owner.Name.StartsWith("Gate", StringComparison.Ordinal)) return child.Owner;
        return Level.Transform.Find("Goal")?.Owner is { ActiveSelf: true } goal ? goal : null;
    }

    /// <summary>A waypoint the robot on foot passes (a final destination, or a trigger list of the robot's tag).</summary>
    public static bool AcceptsRobot(SceneObject waypoint) =>
        waypoint.GetComponent<FinalDestination>() is not null
        || waypoint.GetComponents<CustomEvents>().Exists(e => e.TriggerTagToDetect == "Player");

    public IEnumerable<T> Active<T>() where T : Component =>
        Level!.GetComponentsInChildren<T>().Where(c => c.Owner.ActiveInHierarchy);
}
