using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>A button's way to another menu scene: <see cref="Open"/> loads <see cref="sceneName"/> alone.</summary>
public sealed class SceneLink : Component
{
    public string sceneName = "";

    public void Open()
    {
        if (string.IsNullOrEmpty(sceneName)) Log.Warning($"SceneLink on '{Name}': no scene is set.");
        else Scenes.Load(sceneName);
    }
}
