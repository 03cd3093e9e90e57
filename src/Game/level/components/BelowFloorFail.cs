using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Loses the level when anything of it with a rigid body (the player's robot or car, a van, a runner) falls
/// below the world's floor, where nothing can bring it back: the objective line says what fell, and the level
/// fails once. The bodies are the ones under <see cref="watched"/> when it starts.
/// </summary>
public sealed class BelowFloorFail : Component
{
    public LevelHandler? handler;
    public SceneObject? watched;
    /// <summary>Metres below the street: nothing in the city goes lower.</summary>
    public float floorHeight = -4f;
    /// <summary>What the player stands on here, for the message ("street", "floor").</summary>
    public string surface = "street";

    private readonly List<Rigidbody> _bodies = [];
    private bool _failed;

    protected override void Start()
    {
        if (floorHeight is > 0f or < -1000f || float.IsNaN(floorHeight))
        {
            Log.Error($"BelowFloorFail on '{Owner.Name}': floorHeight {floorHeight} is outside -1000 to 0; the floor is put at -4.");
            floorHeight = -4f;
        }
        watched?.GetComponentsInChildren(_bodies, includeInactive: true);
    }

    protected override void Update()
    {
        if (_failed) return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsAlive || !body.Owner.ActiveInHierarchy || body.Transform.Position.Y >= floorHeight) continue;
            _failed = true;
            Log.Info($"'{body.Owner.Name}' fell below the floor at {body.Transform.Position}: the level is lost.");
            handler?.ShowObjective(Message(body.Owner));
            handler?.LevelFailed();
            return;
        }
    }

    private string Message(SceneObject fallen) => fallen.Tag switch
    {
        "Player" => $"Your robot fell through the {surface}! Try again.",
        "PlayerCar" => $"Your car fell through the {surface}! Try again.",
        _ => $"The {fallen.Name.ToLowerInvariant()} fell through the {surface}! Try again.",
    };
}
