using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// A drone that dives at <see cref="target"/> (empty: the player, robot or car): it flies straight at it, and on
/// reaching it runs <see cref="onReached"/> (a hit on the truck's armour or the player's shield), flies back to
/// where it started, waits <see cref="pause"/> seconds and comes again, until it is shot down (a
/// <see cref="Damageable"/> on the same object hides it).
/// </summary>
public sealed class Attacker : Component
{
    public Transform? target;
    public float speed = 7f;
    public float reach = 1.6f;
    public float pause = 2.5f;
    public float startDelay = 1f;
    /// <summary>Height over the target's feet it aims at.</summary>
    public float aimHeight = 1.2f;
    public EventList onReached = new();

    private VehicleSwitcher? _player;
    private Vector3 _home;
    private float _wait;
    private bool _returning;

    public bool IsDiving => _wait <= 0f && !_returning;

    protected override void Start()
    {
        _player = target is null ? Scenes.FindComponent<VehicleSwitcher>() : null;
        _home = Transform.Position;
    }

    protected override void OnEnable()
    {
        _wait = startDelay;
        _returning = false;
    }

    private Transform? Target => target ?? _player?.Current;

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        if (Target is not { } aim) return;
        var goal = _returning ? _home : aim.Position + Vector3.UnitY * aimHeight;
        var here = Transform.Position;
        var to = goal - here;
        var step = (_returning ? speed * 1.5f : speed) * dt;
        if (!_returning && to.Length() <= reach)
        {
            _returning = true;
            onReached.Invoke();
            return;
        }
        if (to.Length() <= step)
        {
            Transform.Position = goal;
            if (!_returning) return;
            _returning = false;
            _wait = pause;
            return;
        }
        // Down to the height it strikes at first, then straight in: it comes at the target where a shot meets it.
        var flat = new Vector3(to.X, 0f, to.Z);
        var across = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * MathF.Min(step, flat.Length()) : Vector3.Zero;
        var drop = Math.Clamp(to.Y, -step, step);
        Transform.Position = here + across + Vector3.UnitY * drop;
    }
}
