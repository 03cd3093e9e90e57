using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Something the robot can break by punching, kicking or shooting: it loses health per hit (and swells for a
/// moment, so the player sees the hit land), and at zero runs <see cref="onDestroyed"/> and hides its object.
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

    protected override void OnCreate() => _restScale = Transform.LocalScale;

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        Transform.LocalScale = _flashLeft > 0f ? _restScale * 1.08f : _restScale;
    }

    public void Hit(float damage)
    {
        if (IsBroken || damage <= 0f) return;
        health -= damage;
        _flashLeft = FlashTime;
        Transform.LocalScale = _restScale * 1.08f;
        onHit.Invoke();
        if (!IsBroken) return;
        onDestroyed.Invoke();
        Owner.SetActive(false);
    }
}
