using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Marks the scene object that <see cref="LevelHandler"/> shows and hides as the reference camera.</summary>
public sealed class Reference : Component
{
}
