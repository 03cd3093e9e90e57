using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>The test scene's restart control: loads "Gameplay Test" again.</summary>
public sealed class TestScript : Component
{
    public const string SceneName = "Gameplay Test";

    public void Restart() => Scenes.Load(SceneName);
}
