using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Something the robot can break by punching, kicking or shooting: it loses health per hit, and at zero runs
/// <see cref="onDestroyed"/> and hides its object.
/// </summary>
public sealed class Damageable : Component
{
    public float health = 3f;
    public EventList onHit = new();
    public EventList onDestroyed = new();

    public bool IsBroken => health <= 0f;

    public void Hit(float damage)
    {
        if (IsBroken || damage <= 0f) return;
        health -= damage;
        onHit.Invoke();
        if (!IsBroken) return;
        onDestroyed.Invoke();
        Owner.SetActive(false);
    }
}
