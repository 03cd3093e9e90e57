namespace Gearshift.Engine.Window;

/// <summary>
/// The raylib calls of one drawn frame, in their order, each with a copy of what it was given (instances, vertices,
/// uniforms, rectangles, glyphs). <see cref="Replay"/> makes the same calls again with nothing of the engine around
/// them: no logic, no gathering, culling or sorting, no layout. It is the baseline a frame of the engine is measured
/// against. The renderer records into one only while <see cref="RaylibRenderer.Recording"/> is set.
/// </summary>
public sealed class DrawCallRecording
{
    private readonly List<Action> _calls = [];

    /// <summary>Calls recorded.</summary>
    public int Count => _calls.Count;

    /// <summary>Records a call without arguments (a static lambda, so that a frame that is not recorded builds nothing).</summary>
    internal void Add(Action call) => _calls.Add(call);

    /// <summary>Records a call with its arguments, copied by the caller where they are buffers it reuses.</summary>
    internal void Add<T>(T arguments, Action<T> call) => _calls.Add(() => call(arguments));

    /// <summary>Makes the recorded calls again, in order.</summary>
    public void Replay()
    {
        var calls = _calls;
        for (var i = 0; i < calls.Count; i++) calls[i]();
    }
}
