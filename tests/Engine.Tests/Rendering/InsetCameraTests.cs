using System.Numerics;

namespace Gearshift.Engine.Tests.Rendering;

/// <summary>Cameras that draw into part of the screen: which one is the main view, their order and their pixels.</summary>
[Collection(AllocationCollection.Name)]
public class InsetCameraTests
{
    private static Camera AddCamera(GameEngine engine, string name, float depth, Vector4? viewport = null)
    {
        var camera = engine.CreateObject(name).AddComponent<Camera>();
        camera.depth = depth;
        if (viewport is { } v) camera.viewport = v;
        return camera;
    }

    [Fact]
    public void An_inset_never_becomes_the_main_view_and_insets_draw_lowest_depth_first()
    {
        using var engine = TestEngine.Create();
        var player = AddCamera(engine, "Player", 0);
        var map = AddCamera(engine, "Minimap", 50, new Vector4(0.8f, 0.7f, 0.2f, 0.3f));
        var mirror = AddCamera(engine, "Mirror", 20, new Vector4(0.4f, 0.9f, 0.2f, 0.1f));
        var world = engine.RenderWorld;
        Assert.Same(player, world.MainCamera);
        var insets = new List<Camera>();
        world.CollectInsets(insets);
        Assert.Equal([mirror, map], insets);
        Assert.True(map.IsInset);
        Assert.False(player.IsInset);
        player.Enabled = false;
        Assert.Null(world.MainCamera);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 1280, 720)]
    [InlineData(0.8f, 0.7f, 0.2f, 0.3f, 1024, 504, 256, 216)] // bottom-right corner: y counts from the top, as UI anchors do
    [InlineData(0f, 0f, 0.5f, 0.5f, 0, 0, 640, 360)]
    [InlineData(0.9f, 0.9f, 0.5f, 0.5f, 1152, 648, 128, 72)]  // held inside the screen
    [InlineData(1.2f, 0f, 0.5f, 0.5f, 1280, 0, 0, 360)]       // off the screen: no width
    public void The_viewport_in_pixels_from_the_top_left(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        using var engine = TestEngine.Create();
        var camera = AddCamera(engine, "Camera", 0, new Vector4(x, y, w, h));
        Assert.Equal(new ScreenRect(px, py, pw, ph), camera.PixelRect(1280, 720));
    }
}
