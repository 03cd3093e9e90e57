using System.Numerics;
using System.Runtime.CompilerServices;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Something the robot can break by punching, kicking or shooting: it loses health per hit (and swells and
/// flashes white for a moment, so the player sees the hit land), and at zero runs <see cref="onDestroyed"/> and hides its object.
/// </summary>
public sealed class Damageable : Component
{
    public float health = 3f;
    public EventList onHit = new();
    public EventList onDestroyed = new();

    public const float FlashTime = 0.15f;

    private float _flashLeft;
    private Vector3 _restScale;

    public bool IsBroken => health <= 0f;

    private static readonly ConditionalWeakTable<GameEngine, List<Damageable>> Registry = new();

    /// <summary>The breakable things of an engine whose objects are up now (aim assist and objective markers read them).</summary>
    public static List<Damageable> ActiveIn(GameEngine engine) => Registry.GetValue(engine, static _ => []);

    protected override void OnCreate()
    {
        _restScale = Transform.LocalScale;
        _look = GetComponent<MeshRenderer>();
        if (_look is null) return;
        _colorCount = _look.parts.Count;
        if (_colors.Length < _colorCount) _colors = new Color[_colorCount];
        for (var i = 0; i < _colorCount; i++) _colors[i] = _look.parts[i].color;
    }

    protected override void OnEnable() => ActiveIn(Engine).Add(this);

    protected override void OnDisable()
    {
        // By reference, without the list's equality comparer: built on first use, it would allocate in play.
        var active = ActiveIn(Engine);
        for (var i = 0; i < active.Count; i++)
        {
            if (!ReferenceEquals(active[i], this)) continue;
            active.RemoveAt(i);
            break;
        }
        if (_flashLeft > 0f) EndFlash();
    }

    private MeshRenderer? _look;
    // The look's colours, kept for the flash. Room for a usual look comes with the component, which is built when
    // its level loads: a breakable thing that first appears in play (the next drone) then allocates nothing.
    private const int KeptColours = 16;
    private Color[] _colors = new Color[KeptColours];
    private int _colorCount;

    /// <summary>The hit flash: the look swells and glows white, then goes back to its colours.</summary>
    private void Flash(float t)
    {
        Transform.LocalScale = _restScale * 1.08f;
        if (_look is null) return;
        for (var i = 0; i < _colorCount && i < _look.parts.Count; i++) _look.parts[i].color = Color.Lerp(_colors[i], Color.White, 0.75f * t);
    }

    private void EndFlash()
    {
        _flashLeft = 0f;
        Transform.LocalScale = _restScale;
        if (_look is null) return;
        for (var i = 0; i < _colorCount && i < _look.parts.Count; i++) _look.parts[i].color = _colors[i];
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft > 0f) Flash(_flashLeft / FlashTime);
        else EndFlash();
    }

    public void Hit(float damage)
    {
        if (IsBroken || damage <= 0f) return;
        health -= damage;
        _flashLeft = FlashTime;
        Flash(1f);
        onHit.Invoke();
        if (!IsBroken) return;
        onDestroyed.Invoke();
        Owner.SetActive(false);
    }
}
