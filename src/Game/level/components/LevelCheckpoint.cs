using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// A checkpoint of a long level. <see cref="Reach"/> (bound to what gets the player there) records it; when the
/// level is started again after a loss it runs <see cref="onResume"/> (the level as it stands at this point:
/// pieces up or down, the clock, the objective), moves the pieces in <see cref="movePieces"/> to the places in
/// <see cref="movePlaces"/>, and puts the player on this object's place, facing its way, as the car or the robot.
/// </summary>
public sealed class LevelCheckpoint : Component
{
    /// <summary>From 1, in the order the level reaches them.</summary>
    public int index = 1;
    public VehicleSwitcher? player;
    public bool asCar;
    public SceneObject[] movePieces = [];
    public SceneObject[] movePlaces = [];
    public EventList onResume = new();

    public const string ReachedText = "CHECKPOINT: a retry starts here.";

    protected override void Start()
    {
        if (index < 1)
        {
            Log.Error($"LevelCheckpoint on '{Owner.Name}': index {index} is below 1; it is never resumed.");
            return;
        }
        if (LevelCheckpoints.Current.For(LevelProgress.PlayedMode(), LevelProgress.PlayedLevel()) == index) Resume();
    }

    /// <summary>The player got here: a retry of this level starts from this checkpoint.</summary>
    public void Reach()
    {
        if (index < 1) return;
        LevelCheckpoints.Current.Reach(LevelProgress.PlayedMode(), LevelProgress.PlayedLevel(), index);
        Log.Info($"Checkpoint {index} reached.");
    }

    private void Resume()
    {
        Log.Info($"The level starts again from checkpoint {index}.");
        onResume.Invoke();
        for (var i = 0; i < movePieces.Length && i < movePlaces.Length; i++)
            if (movePieces[i] is { IsAlive: true } piece && movePlaces[i] is { IsAlive: true } place)
                (piece.Transform.Position, piece.Transform.Rotation) = (place.Transform.Position, place.Transform.Rotation);
        if (player is null) return;
        if (asCar != player.IsDriving) player.SwitchTo(asCar);
        if (player.Current is not { } body) return;
        body.Position = Transform.Position;
        body.Rotation = Yaw.Rotation(Transform.EulerAngles.Y);
        if (player.orbitCamera is { } camera) camera.x = Transform.EulerAngles.Y;
    }
}
