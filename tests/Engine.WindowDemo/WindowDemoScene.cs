/*
 * Builds the demo city when its scene is loaded, spending a fixed budget of primitives. A running
 * count is passed by reference through the helpers that add objects, and the loops in Build use it
 * to decide whether another group fits. The fixed pieces and buildings come first, then robots,
 * then cars, and lamps take up any remainder. A headless test compares the renderers' total with
 * PrimitiveCount, so each helper must count exactly what it adds.
 */
using System.Numerics;

namespace Gearshift.Engine.WindowDemo;

/// <summary>
/// A small city built in code to try the window back-end: a ground, blocks of buildings, robots and cars made of
/// several primitives, 500 primitives in all, under a sun with fog, seen from a camera above the main street.
/// </summary>
public static class WindowDemoScene
{
    public const string Name = "WindowDemo";
    public const int PrimitiveCount = 500;

    /// <summary>
    /// Nothing is built at registration; the callback does it on load. The UI is added after the
    /// city, so its builder can find the scene's objects. A null addUi gives the city alone.
    /// </summary>
    public static void Register(SceneManager scenes, Action<GameEngine>? addUi = null) =>
        scenes.Register(Name, (engine, _) =>
        {
            Build(engine);
            addUi?.Invoke(engine);
        });

    public static void Build(GameEngine engine)
    {
        var env = engine.CreateObject("Environment");
        env.AddComponent<RenderSettings>();
        var sun = engine.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var camera = engine.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -34f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 10f));
        camera.AddComponent<Camera>();

        var count = 0;
        Add(engine, "Ground", PrimitiveKind.Plane, new Vector3(0, 0, 20), new Vector3(12, 1, 12), new Color(0.36f, 0.55f, 0.32f), ref count);
        // The road is 0.04 high and centred at 0.02, so its top lies just above the ground plane
        // and the two don't fight for the same depth.
        Add(engine, "Road", PrimitiveKind.Cube, new Vector3(0, 0.02f, 20), new Vector3(8, 0.04f, 120), new Color(0.25f, 0.26f, 0.28f), ref count);
        // A marker that shows which way +X lies: a red pillar on the right of the road.
        Add(engine, "RightMarker", PrimitiveKind.Cylinder, new Vector3(6, 1.5f, -8), new Vector3(1, 1.5f, 1), new Color(0.9f, 0.15f, 0.12f), ref count);

        var palette = new[]
        {
            new Color(0.85f, 0.78f, 0.62f), new Color(0.62f, 0.70f, 0.80f), new Color(0.80f, 0.55f, 0.45f),
            new Color(0.70f, 0.72f, 0.66f), new Color(0.92f, 0.88f, 0.80f),
        };
        // The fixed seed gives the same heights and colours on each run. Each building draws its
        // height first and its colour second, so an extra draw in between would change all that
        // follow.
        var random = new Random(7);
        // The budget is checked once per row, and a row adds 2 sides * 2 depths * 2 cubes = 8.
        // Starting from 3, the twelve rows end at 99, well below the limit of 440.
        for (var row = 0; row < 12 && count < PrimitiveCount - 60; row++)
            for (var side = -1; side <= 1; side += 2)
                for (var depth = 0; depth < 2; depth++)
                {
                    var h = 3f + (float)random.NextDouble() * 12f;
                    // The centre is at half the height, so the block stands on the ground whatever
                    // its size.
                    var pos = new Vector3(side * (9f + depth * 9f), h / 2f, -4f + row * 9f);
                    Add(engine, $"Building {row}.{side}.{depth}", PrimitiveKind.Cube, pos, new Vector3(7f, h, 7f), palette[random.Next(palette.Length)], ref count);
                    // Roof box and a window band make the blocks read as buildings.
                    Add(engine, "Roof", PrimitiveKind.Cube, pos + new Vector3(0, h / 2f + 0.4f, 0), new Vector3(3f, 0.8f, 3f), new Color(0.45f, 0.45f, 0.48f), ref count);
                }

        var robotIndex = 0;
        // The 6 must match the number of parts in AddRobot. Sixteen robots bring the count from 99
        // to 195, so the break ends the loop before the budget does. They stand four to a row:
        // index 5 gives x = -1 and z = 5.5.
        while (count + 6 <= PrimitiveCount - 40)
        {
            var x = -3f + (robotIndex % 4) * 2f;
            var z = 2f + (robotIndex / 4) * 3.5f;
            AddRobot(engine, new Vector3(x, 0, z), robotIndex, ref count);
            robotIndex++;
            if (robotIndex >= 16) break;
        }
        var carIndex = 0;
        // The 5 must match the number of parts in AddCar. From 195 there is room for 61 cars,
        // since 195 + 61 * 5 = 500, in alternating lanes from z = 60 to z = 360.
        while (count + 5 <= PrimitiveCount)
        {
            var lane = carIndex % 2 == 0 ? -2f : 2f;
            AddCar(engine, new Vector3(lane, 0, 60f + carIndex * 5f), palette[carIndex % palette.Length], ref count);
            carIndex++;
        }
        // Cars leave at most four primitives over, and single spheres fill that gap so the total
        // is exact. The count also sets z, which spaces the lamps 2 apart.
        while (count < PrimitiveCount)
            Add(engine, "Lamp", PrimitiveKind.Sphere, new Vector3(-5f, 4f, count * 2f - 900f), new Vector3(0.6f), new Color(1f, 0.95f, 0.7f), ref count);
    }

    private static void Add(GameEngine engine, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, ref int count)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = kind;
        r.color = color;
        count++;
    }

    private static void AddRobot(GameEngine engine, Vector3 at, int index, ref int count)
    {
        var obj = engine.CreateObject($"Robot {index}");
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(0, index * 25f, 0);
        var r = obj.AddComponent<MeshRenderer>();
        var body = new Color(0.2f, 0.45f, 0.9f);
        var joint = new Color(0.85f, 0.85f, 0.9f);
        r.parts =
        [
            new MeshPart { primitive = PrimitiveKind.Cube, position = new(0, 1.6f, 0), scale = new(0.9f, 1f, 0.5f), color = body },
            new MeshPart { primitive = PrimitiveKind.Sphere, position = new(0, 2.4f, 0), scale = new(0.6f), color = joint },
            new MeshPart { primitive = PrimitiveKind.Capsule, position = new(-0.25f, 0.55f, 0), scale = new(0.3f, 0.3f, 0.3f), color = joint },
            new MeshPart { primitive = PrimitiveKind.Capsule, position = new(0.25f, 0.55f, 0), scale = new(0.3f, 0.3f, 0.3f), color = joint },
            new MeshPart { primitive = PrimitiveKind.Cylinder, position = new(-0.6f, 1.6f, 0), scale = new(0.22f, 0.45f, 0.22f), color = body },
            new MeshPart { primitive = PrimitiveKind.Cylinder, position = new(0.6f, 1.6f, 0), scale = new(0.22f, 0.45f, 0.22f), color = body },
        ];
        // Taken from the list, so the total stays right if parts are added, but the loop guard in
        // Build must then change too.
        count += r.parts.Count;
    }

    private static void AddCar(GameEngine engine, Vector3 at, Color paint, ref int count)
    {
        var obj = engine.CreateObject("Car");
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        var tyre = new Color(0.1f, 0.1f, 0.12f);
        // The cylinders are turned 90 degrees about Z so that their axes lie across the car. Two
        // thin ones make the front wheels, and one long one stands for the rear pair, which makes
        // five parts.
        r.parts =
        [
            new MeshPart { primitive = PrimitiveKind.Cube, position = new(0, 0.6f, 0), scale = new(1.8f, 0.6f, 4f), color = paint },
            new MeshPart { primitive = PrimitiveKind.Cube, position = new(0, 1.1f, -0.3f), scale = new(1.5f, 0.5f, 2f), color = new Color(0.55f, 0.7f, 0.85f) },
            new MeshPart { primitive = PrimitiveKind.Cylinder, position = new(-0.9f, 0.35f, 1.3f), rotation = new(0, 0, 90), scale = new(0.7f, 0.1f, 0.7f), color = tyre },
            new MeshPart { primitive = PrimitiveKind.Cylinder, position = new(0.9f, 0.35f, 1.3f), rotation = new(0, 0, 90), scale = new(0.7f, 0.1f, 0.7f), color = tyre },
            new MeshPart { primitive = PrimitiveKind.Cylinder, position = new(0, 0.35f, -1.3f), rotation = new(0, 0, 90), scale = new(0.7f, 1f, 0.7f), color = tyre },
        ];
        count += r.parts.Count;
    }
}
