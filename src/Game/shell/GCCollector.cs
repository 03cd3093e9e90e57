using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>When its scene is torn down, frees the memory of that scene: unused assets, then a full collection.</summary>
public sealed class GCCollector : Component
{
    protected override void OnDestroy()
    {
        Engine.Content.UnloadUnusedAssets();
        Engine.Gc.Collect();
    }
}
