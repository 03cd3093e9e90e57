using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Hides its own object on request (an event list or an animation event).</summary>
public sealed class HideObject : Component
{
    public void Hide() => Owner.SetActive(false);
}
