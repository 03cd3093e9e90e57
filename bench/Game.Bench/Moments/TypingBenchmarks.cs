using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Game.Level;

namespace Gearshift.Game.Bench.Moments;

/// <summary>
/// Frames with 20 dialogue lines being typed one unit a frame (typing speed 0) and three hint rotations running:
/// the typed text grows every frame, from a prefix table cut when the line is read, so a frame allocates nothing.
/// </summary>
[Config(typeof(InProcessShort))]
public class TypingBenchmarks
{
    public const int Frames = 400;
    private const int Lines = 20;

    private GameEngine _engine = null!;
    private readonly List<Typewriter> _writers = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions());
        _engine.Scenes.Register("Talk", (_, _) => { });
        _engine.Scenes.Load("Talk");
        _engine.Step();
        Hint_Populate_Data.enableHints = true;
        for (var h = 0; h < 3; h++)
        {
            var hints = _engine.CreateObject("Hints");
            hints.AddComponent<Text>();
            hints.AddComponent<Hint_Populate_Data>().hint_data = ["Punch with F.", "Kick with G.", "Rockets with R.", "T to drive."];
        }
        // Timer queues and lists reach their working size before anything is measured.
        _engine.Step(1200);
    }

    /// <summary>Fresh lines for every iteration, started before it is measured.</summary>
    [IterationSetup]
    public void NewLines()
    {
        foreach (var w in _writers) _engine.Destroy(w.Owner);
        _writers.Clear();
        var sentence = new string('x', Frames + 50);
        for (var i = 0; i < Lines; i++)
        {
            var line = _engine.CreateObject("Line");
            line.SetActive(false);
            line.AddComponent<Text>().text = sentence;
            line.AddComponent<AudioSource>().PlayOnEnable = false;
            _writers.Add(line.AddComponent<Typewriter>());
            line.SetActive(true);
        }
        _engine.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TypingFrame()
    {
        for (var f = 0; f < Frames; f++) _engine.Step();
        if (_writers[0].Typed < Frames) throw new InvalidOperationException("The line stopped typing.");
    }
}
