using System.Numerics;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Gearshift.Engine;

namespace Gearshift.Engine.Bench.Content;

public enum BenchMode { Idle, Patrol, Chase }

public sealed class BenchMover : Component
{
    public float Speed;
    public Vector3 Direction;
    public string Label = "";
    public bool Loop;
    public BenchMode Mode;
}

public sealed class BenchTint : Component
{
    public Color Tint;
    public int Priority;
    public SceneObject? Anchor;
    public BenchMover? Mover;
}

/// <summary>
/// Loading and instantiating a 500-object template (two components each, about 60 KB of JSON) against a plain
/// token scan of the same bytes. "Cold" parses, binds and builds each time (the plan cache is dropped first);
/// "Warm" builds from the kept plan, which is what every instantiation after the first costs. Both include tearing
/// the built tree down again, so the figures are on the safe side. The goal for the first load: at most 4.5 times the
/// token scan, and at most 2 µs per object in all.
/// <c>dotnet run -c Release --project bench/Engine.Bench -- --filter '*TemplateLoad*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class TemplateLoadBenchmark
{
    private const int Objects = 500;
    private string _root = "";
    private byte[] _bytes = [];
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        TypeRegistry.Register(typeof(TemplateLoadBenchmark).Assembly);
        _root = Path.Combine(Path.GetTempPath(), "gearshift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Bench"));
        _bytes = Encoding.UTF8.GetBytes(BuildTemplate());
        File.WriteAllBytes(Path.Combine(_root, "Bench", "Big.json"), _bytes);
        _engine = new GameEngine(new EngineOptions { ContentRoot = _root });
        _engine.MakeCurrent();
        if (Instantiate() != Objects - 1) throw new InvalidOperationException(string.Join("\n", _engine.CapturedLog!.Lines));
        Console.WriteLine($"// template: {_bytes.Length} bytes, {Objects} objects");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int TokenScan()
    {
        var reader = new Utf8JsonReader(_bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        var tokens = 0;
        while (reader.Read()) tokens++;
        return tokens;
    }

    [Benchmark]
    public int LoadAndInstantiateCold()
    {
        _engine.Content.UnloadUnusedAssets();
        return Instantiate();
    }

    [Benchmark]
    public int InstantiateWarm() => Instantiate();

    private int Instantiate()
    {
        var root = _engine.Content.Instantiate("Bench/Big");
        if (root is null) return 0;
        var count = root.Transform.ChildCount;
        _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.RunStarts(); // drains the start queue the woken components joined, as the next frame would
        return count;
    }

    /// <summary>A root with 499 children, each with a mover and a tint that refers back to the root and to the mover.</summary>
    private static string BuildTemplate()
    {
        var sb = new StringBuilder();
        sb.Append("{\"name\":\"Big\",\"components\":[{\"type\":\"BenchMover\"},{\"type\":\"BenchTint\"}],\"children\":[\n");
        for (var i = 1; i < Objects; i++)
        {
            if (i > 1) sb.Append(",\n");
            sb.Append($"{{\"name\":\"I{i}\",\"position\":[{i % 17},0,{i % 23}],\"components\":[");
            sb.Append($"{{\"type\":\"BenchMover\",\"Speed\":{i % 9}.5}},");
            sb.Append($"{{\"type\":\"BenchTint\",\"Tint\":\"#{i * 7919 % 0xFFFFFF:X6}\",\"Anchor\":{{\"ref\":\"..\"}}}}]}}");
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }
}
