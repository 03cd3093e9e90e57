using System.Globalization;
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// A content check over every level as it is built in the gameplay scene (the city, the level, the rig): no two
/// flat faces that face the same way lie in one plane and overlap, which the depth test cannot order, so they
/// flicker (as the container tops of episode 2 level 4 did).
/// </summary>
public sealed class CoplanarFacesTests
{
    /// <summary>Two faces closer than this (metres) along their normal count as one plane.</summary>
    private const float PlaneTolerance = 0.004f;

    /// <summary>Overlaps smaller than this (square metres) are an edge or a corner, not a face.</summary>
    private const float AreaTolerance = 0.0004f;

    /// <summary>A flat face in the world; <see cref="Look"/> is what the renderer shades it with (colour, glow, windows).</summary>
    /// <see cref="Body"/> is the moving body the face rides on (null for the still scenery).
    private readonly record struct Face(string Owner, Vector3 Normal, float Offset, Vector3[] Corners, (Color, float, bool) Look, SceneObject? Body);

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var mode = 1; mode <= 3; mode++)
            for (var level = 0; level < 10; level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_faces_of_a_level_lie_in_one_plane_and_overlap(int mode, int level)
    {
        using var engine = GameTestEngine.CreateGame();
        ProgressKeys.Mode.Set(mode);
        ProgressKeys.SelectedLevel.Set(level);
        AssertNoCoplanarFaces(engine, SceneNames.GamePlay, $"Episode {mode} level {level + 1}");
    }

    [Fact]
    public void No_two_faces_of_the_shopping_mall_lie_in_one_plane_and_overlap()
    {
        using var engine = GameTestEngine.CreateGame();
        AssertNoCoplanarFaces(engine, SceneNames.ShoppingMall, "The shopping mall");
    }

    private static void AssertNoCoplanarFaces(GameEngine engine, string scene, string what)
    {
        Assert.True(engine.Scenes.Load(scene));
        engine.Step(2);
        var faces = new List<Face>();
        foreach (var renderer in engine.Scenes.FindComponents<MeshRenderer>())
            if (renderer.Owner.ActiveInHierarchy) AddFaces(renderer, faces);
        Assert.NotEmpty(faces);

        var found = Coplanar(faces);
        Assert.True(found.Count == 0, $"{what}: {found.Count} pairs of faces in one plane, such as\n" + string.Join("\n", found.Take(12)));
    }

    [Fact]
    public void The_check_finds_a_slab_laid_flush_on_a_box_and_passes_one_raised_above_it()
    {
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Register("Empty", (_, _) => { });
        engine.Scenes.Load("Empty");
        engine.Step();
        var box = engine.CreateObject("Container").AddComponent<MeshRenderer>();
        box.parts.Add(new MeshPart { position = new Vector3(0, 1.3f, 0), scale = new Vector3(6, 2.6f, 2.4f) });
        box.parts.Add(new MeshPart { position = new Vector3(1, 2.55f, 0), scale = new Vector3(2, 0.1f, 2), color = Gold }); // top flush with the box's
        var raised = engine.CreateObject("Raised").AddComponent<MeshRenderer>();
        raised.Transform.Position = new Vector3(20, 0, 0);
        raised.parts.Add(new MeshPart { position = new Vector3(0, 1.3f, 0), scale = new Vector3(6, 2.6f, 2.4f) });
        raised.parts.Add(new MeshPart { position = new Vector3(0, 2.63f, 0), scale = new Vector3(2, 0.06f, 2), color = Gold });
        var turned = engine.CreateObject("Turned").AddComponent<MeshRenderer>();
        turned.Transform.Position = new Vector3(-20, 0, 0);
        turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        turned.parts.Add(new MeshPart { position = new Vector3(0, 0.5f, 0) });
        turned.parts.Add(new MeshPart { position = new Vector3(0.3f, 0.5f, 0), rotation = new Vector3(0, 90, 0), scale = new Vector3(0.5f, 1, 0.5f), color = Gold });
        // Alike in colour, two faces in one plane look the same whichever is drawn: not a flicker.
        var alike = engine.CreateObject("Alike").AddComponent<MeshRenderer>();
        alike.Transform.Position = new Vector3(0, 0, 20);
        alike.parts.Add(new MeshPart { position = new Vector3(0, 0.5f, 0) });
        alike.parts.Add(new MeshPart { position = new Vector3(0.2f, 0.5f, 0), scale = new Vector3(0.5f, 1, 0.5f) });

        var faces = new List<Face>();
        AddFaces(box, faces);
        AddFaces(raised, faces);
        AddFaces(turned, faces);
        AddFaces(alike, faces);
        var found = Coplanar(faces);
        Assert.Single(found, f => f.Contains("Container", StringComparison.Ordinal));
        Assert.DoesNotContain(found, f => f.Contains("Raised", StringComparison.Ordinal));
        // The turned pair shares its top (y = 1; undersides are not looked at), and the small cube's side touches nothing.
        Assert.Single(found, f => f.Contains("Turned", StringComparison.Ordinal));
        Assert.DoesNotContain(found, f => f.Contains("Alike", StringComparison.Ordinal));
    }

    // ---- Faces in the world --------------------------------------------------------------------------------------

    private static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private static readonly Color Gold = new(1f, 0.79f, 0.2f);

    private static void AddFaces(MeshRenderer renderer, List<Face> faces)
    {
        var world = renderer.Transform.LocalToWorld;
        var name = Path(renderer.Owner);
        var body = renderer.Owner.GetComponentInParent<Rigidbody>()?.Owner;
        if (renderer.parts.Count == 0) AddShape(renderer.primitive, world, name, (renderer.color, renderer.emission, false), body, faces);
        for (var i = 0; i < renderer.parts.Count; i++)
        {
            var part = renderer.parts[i];
            AddShape(part.primitive, part.LocalMatrix * world, $"{name} part {i} ({part.primitive} {part.color})", (part.color, part.emission, part.facade), body, faces);
        }
    }

    private static void AddShape(PrimitiveKind kind, Matrix4x4 m, string owner, (Color, float, bool) look, SceneObject? body, List<Face> faces)
    {
        switch (kind)
        {
            case PrimitiveKind.Cube:
                for (var a = 0; a < 3; a++)
                    for (var s = -1; s <= 1; s += 2)
                    {
                        var n = Axes[a] * s;
                        var u = Axes[(a + 1) % 3] * 0.5f;
                        var v = Axes[(a + 2) % 3] * 0.5f;
                        AddFace(owner, m, n * 0.5f, [n * 0.5f - u - v, n * 0.5f + u - v, n * 0.5f + u + v, n * 0.5f - u + v], look, body, faces);
                    }
                break;
            case PrimitiveKind.Plane:
                AddFace(owner, m, Vector3.Zero, [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], look, body, faces, Vector3.UnitY);
                break;
            case PrimitiveKind.Cylinder:
                for (var s = -1; s <= 1; s += 2)
                {
                    var ring = new Vector3[16];
                    for (var k = 0; k < ring.Length; k++)
                    {
                        var t = MathF.Tau * k / ring.Length;
                        ring[k] = new Vector3(0.5f * MathF.Cos(t), s, 0.5f * MathF.Sin(t));
                    }
                    AddFace(owner, m, new Vector3(0, s, 0), ring, look, body, faces);
                }
                break;
        }
    }

    /// <summary>A face from local corners; its outward normal points away from the shape's centre (or along <paramref name="up"/>).</summary>
    private static void AddFace(string owner, Matrix4x4 m, Vector3 localCentre, Vector3[] local, (Color, float, bool) look, SceneObject? body, List<Face> faces, Vector3? up = null)
    {
        var corners = local.Select(c => Vector3.Transform(c, m)).ToArray();
        var n = Vector3.Cross(corners[1] - corners[0], corners[^1] - corners[0]);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        var outward = up is { } dir ? Vector3.TransformNormal(dir, m) : Vector3.Transform(localCentre, m) - Vector3.Transform(Vector3.Zero, m);
        if (Vector3.Dot(n, outward) < 0) n = -n;
        // The camera looks at the city from above: an underside is never seen, so it cannot be seen to flicker.
        if (n.Y < -0.5f) return;
        faces.Add(new Face(owner, n, Vector3.Dot(n, corners[0]), corners, look, body));
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // ---- Pairs in one plane ---------------------------------------------------------------------------------------

    private static List<string> Coplanar(List<Face> faces)
    {
        var found = new List<string>();
        // Faces in one plane share their normal and offset: sort by them, then look only at near neighbours.
        var sorted = faces.OrderBy(f => f.Offset).ToArray();
        for (var i = 0; i < sorted.Length; i++)
            for (var j = i + 1; j < sorted.Length && sorted[j].Offset - sorted[i].Offset < PlaneTolerance; j++)
            {
                var (a, b) = (sorted[i], sorted[j]);
                if (Vector3.Dot(a.Normal, b.Normal) < 0.9999f) continue;
                // Two faces shaded alike (one colour, no windows) look the same whichever wins the depth test.
                if (a.Look == b.Look && !a.Look.Item3) continue;
                // What moves meets other things only in passing: its faces are held against its own.
                if (a.Body != b.Body) continue;
                var area = OverlapArea(a, b);
                if (area > AreaTolerance)
                    found.Add(string.Format(CultureInfo.InvariantCulture, "{0} and {1}: {2:0.###} m2 at {3:0.###} along ({4:0.##}, {5:0.##}, {6:0.##})",
                        a.Owner, b.Owner, area, a.Offset, a.Normal.X, a.Normal.Y, a.Normal.Z));
            }
        return found;
    }

    /// <summary>The area two faces of one plane share: both are convex, so one clips the other.</summary>
    private static float OverlapArea(Face a, Face b)
    {
        var n = a.Normal;
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var v = Vector3.Cross(n, u);
        var pa = a.Corners.Select(c => new Vector2(Vector3.Dot(c, u), Vector3.Dot(c, v))).ToList();
        var pb = b.Corners.Select(c => new Vector2(Vector3.Dot(c, u), Vector3.Dot(c, v))).ToList();
        if (SignedArea(pa) < 0) pa.Reverse();
        if (SignedArea(pb) < 0) pb.Reverse();
        var clipped = pa;
        for (var i = 0; i < pb.Count && clipped.Count > 0; i++)
        {
            Vector2 e0 = pb[i], e1 = pb[(i + 1) % pb.Count];
            var input = clipped;
            clipped = [];
            for (var k = 0; k < input.Count; k++)
            {
                Vector2 p = input[k], q = input[(k + 1) % input.Count];
                bool pin = Side(e0, e1, p) >= 0, qin = Side(e0, e1, q) >= 0;
                if (pin) clipped.Add(p);
                if (pin != qin) clipped.Add(Cross(e0, e1, p, q));
            }
        }
        return clipped.Count < 3 ? 0f : MathF.Abs(SignedArea(clipped));
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector2 Cross(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        float sp = Side(a, b, p), sq = Side(a, b, q);
        return p + (q - p) * (sp / (sp - sq));
    }

    private static float SignedArea(List<Vector2> poly)
    {
        var sum = 0f;
        for (var i = 0; i < poly.Count; i++)
        {
            Vector2 p = poly[i], q = poly[(i + 1) % poly.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum / 2f;
    }
}
