namespace Gearshift.Engine;

/// <summary>
/// Scenes, templates and assets by resource path under the content root.
/// (Placeholder until the content module lands.)
/// </summary>
public sealed class ContentStore : IDisposable
{
    internal ContentStore(GameEngine engine) { _ = engine; }

    public void Dispose() { }
}
