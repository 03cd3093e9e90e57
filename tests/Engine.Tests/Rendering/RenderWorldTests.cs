/*
 * Builds small scenes of mesh renderers, cameras and render settings, then asks the engine's
 * render world what would be drawn. Most tests collect into a draw list and read back matrices and
 * colours grouped by primitive kind; the others ask for the main camera and the environment.
 * Matrices are checked by hand-computed positions, and one test measures that repeated collecting
 * allocates nothing. The mesh part tests at the end check a part's own matrix without an engine.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class RenderWorldTests
{
    private static MeshRenderer AddRenderer(GameEngine engine, string name, PrimitiveKind kind, Vector3 position)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = kind;
        return r;
    }

    [Fact]
    public void Collect_lists_enabled_renderers_by_kind_and_expands_compound_meshes_into_their_parts()
    {
        using var engine = TestEngine.Create();
        AddRenderer(engine, "Box", PrimitiveKind.Cube, new Vector3(1, 0, 0));
        // The robot's own primitive is Cube, but once it has parts only those are drawn. The total
        // of 3 is therefore the box, the sphere and the capsule, and the only cube is the box.
        var robot = AddRenderer(engine, "Robot", PrimitiveKind.Cube, new Vector3(0, 0, 10));
        robot.parts =
        [
            new MeshPart { primitive = PrimitiveKind.Sphere, position = new Vector3(0, 2, 0), color = Color.Red },
            new MeshPart { primitive = PrimitiveKind.Capsule, position = new Vector3(0, 1, 0) },
        ];
        var hidden = AddRenderer(engine, "Hidden", PrimitiveKind.Cylinder, Vector3.Zero);
        hidden.Enabled = false;
        var gone = AddRenderer(engine, "Gone", PrimitiveKind.Plane, Vector3.Zero);
        engine.Destroy(gone.Owner);
        // The step lets the destruction take effect before the scene is collected.
        engine.Step();

        var list = new DrawList();
        engine.RenderWorld.Collect(list);
        Assert.Equal(3, list.Total);
        Assert.Equal(new Vector3(1, 0, 0), list.Of(PrimitiveKind.Cube)[0].World.Translation);
        var head = list.Of(PrimitiveKind.Sphere)[0];
        // The part's offset (0, 2, 0) is added to the robot's position (0, 0, 10).
        Assert.Equal(new Vector3(0, 2, 10), head.World.Translation);
        Assert.Equal(Color.Red, head.Color);
        Assert.Equal(1, list.Of(PrimitiveKind.Capsule).Length);
        Assert.Equal(0, list.Of(PrimitiveKind.Cylinder).Length);
        Assert.Equal(0, list.Of(PrimitiveKind.Plane).Length);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]       // no glow: the colour as it is
    [InlineData(0.6f, 1f, 0.6f, 1.6f)] // glow rides above 1 in alpha
    [InlineData(3f, 1f, 1f, 2f)]       // at most full glow
    [InlineData(0.6f, 0.5f, 0f, 0.5f)] // a see-through part does not glow: its alpha stays its own
    public void A_glowing_part_carries_its_glow_in_the_colour_it_is_drawn_with(float emission, float alpha, float glow, float packedAlpha)
    {
        using var engine = TestEngine.Create();
        var marker = AddRenderer(engine, "Marker", PrimitiveKind.Cube, Vector3.Zero);
        marker.parts = [new MeshPart { primitive = PrimitiveKind.Cube, color = Color.White.WithAlpha(alpha), emission = emission }];
        var list = new DrawList();
        engine.RenderWorld.Collect(list);
        var drawn = list.Of(PrimitiveKind.Cube)[0].Color;
        Assert.Equal(packedAlpha, drawn.A, 4);
        // Unpacking must undo the packing: 1.6 splits into alpha 1 and glow 0.6, while 0.5 stays
        // alpha 0.5 with no glow.
        var (colour, unpacked) = RenderWorld.Unpack(drawn);
        Assert.Equal(alpha, colour.A, 4);
        Assert.Equal(glow, unpacked, 4);
    }

    [Fact]
    public void A_part_follows_its_objects_rotation_and_scale()
    {
        using var engine = TestEngine.Create();
        var car = AddRenderer(engine, "Car", PrimitiveKind.Cube, new Vector3(5, 0, 0));
        car.Transform.EulerAngles = new Vector3(0, 90, 0); // +Z turns towards +X
        car.Transform.LocalScale = new Vector3(2, 2, 2);
        car.parts = [new MeshPart { primitive = PrimitiveKind.Cube, position = new Vector3(0, 0, 1) }];
        var list = new DrawList();
        engine.RenderWorld.Collect(list);
        var p = list.Of(PrimitiveKind.Cube)[0].World.Translation;
        // The offset (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by 90 degrees to (2,
        // 0, 0) and moved by the car's position to (7, 0, 0).
        Assert.Equal(7f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void Collecting_a_warmed_up_frame_allocates_nothing()
    {
        using var engine = TestEngine.Create();
        // The remainder spreads the boxes evenly over the kind values 0 to 4, 40 of each, so the
        // lists of several kinds are filled.
        for (var i = 0; i < 200; i++) AddRenderer(engine, "Box", (PrimitiveKind)(i % 5), new Vector3(i, 0, 0));
        var robot = AddRenderer(engine, "Robot", PrimitiveKind.Cube, Vector3.Zero);
        robot.parts = [new MeshPart(), new MeshPart { primitive = PrimitiveKind.Sphere }];
        var list = new DrawList();
        var world = engine.RenderWorld;
        // The first collect lets the list grow to the size of this scene; the ten measured ones
        // then have to manage with that storage.
        world.Collect(list);
        var before = ThreadAllocations.CountAfterCollection();
        for (var i = 0; i < 10; i++) world.Collect(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 boxes plus the robot's two parts make 202. After eleven collects into one list this
        // also shows that each call refills the list instead of adding to it.
        Assert.Equal(202, list.Total);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        using var engine = TestEngine.Create();
        var a = engine.CreateObject("A").AddComponent<Camera>();
        var b = engine.CreateObject("B").AddComponent<Camera>();
        b.depth = 2;
        Assert.Same(b, engine.RenderWorld.MainCamera);
        Assert.Same(b, Camera.main);
        // Switching off the whole object takes its camera out, just as disabling the component
        // does below. The other camera takes over at once, without a step, and with none left the
        // result is null.
        b.Owner.SetActive(false);
        Assert.Same(a, engine.RenderWorld.MainCamera);
        a.Enabled = false;
        Assert.Null(engine.RenderWorld.MainCamera);
    }

    [Fact]
    public void A_scene_without_render_settings_uses_the_defaults_and_one_with_them_uses_its_own()
    {
        using var engine = TestEngine.Create();
        Assert.Equal(new RenderSettings().skyColor, engine.RenderWorld.Environment.skyColor);
        var own = engine.CreateObject("Env").AddComponent<RenderSettings>();
        own.skyColor = Color.Black;
        // The environment was already read once above, so settings added later must still be
        // picked up.
        Assert.Equal(Color.Black, engine.RenderWorld.Environment.skyColor);
    }
}

/// <summary>
/// Checks that a part's matrix is up to date whenever it is read, although the part is changed
/// through plain field writes.
/// </summary>
public class MeshPartTests
{
    [Fact]
    public void A_part_follows_changes_of_its_fields()
    {
        var part = new MeshPart { position = new Vector3(1, 0, 0) };
        // Reading the matrix before changing the position matters: a matrix kept from this read
        // would show up as stale below.
        Assert.Equal(new Vector3(1, 0, 0), part.LocalMatrix.Translation);
        part.position = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(0, 2, 0), part.LocalMatrix.Translation);
        part.rotation = new Vector3(0, 90, 0);
        part.scale = new Vector3(2, 2, 2);
        // The unit Z vector is scaled to length 2 and turned onto +X; the position (0, 2, 0) adds
        // nothing to X, so the result is 2.
        Assert.Equal(2f, Vector3.Transform(Vector3.UnitZ, part.LocalMatrix).X, 4);
    }
}
