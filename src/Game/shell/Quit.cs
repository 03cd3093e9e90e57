using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>The back key (escape) ends the application at once, whatever scene or dialog is showing.</summary>
public sealed class Quit : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) App.Quit();
    }
}
