namespace Gearshift.Engine;

/// <summary>
/// A drawing back-end. It reads the engine's state and holds none of the game's: headless runs have no renderer
/// and behave the same. The engine runs the immediate-mode GUI pass between <see cref="DrawCanvases"/> and
/// <see cref="EndFrame"/>.
/// </summary>
public interface IFrameRenderer
{
    void BeginFrame(GameEngine engine);
    void DrawWorld(GameEngine engine);
    void DrawCanvases(GameEngine engine);
    void EndFrame(GameEngine engine);
}
