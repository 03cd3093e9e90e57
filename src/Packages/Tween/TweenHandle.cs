namespace Gearshift.Packages.Tween;

/// <summary>One tween as its starter sees it: whether it still runs, and a way to hold it, let it go or end it.</summary>
public sealed class TweenHandle
{
    internal TweenHandle(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }

    /// <summary>Seconds of its own clock the tween has run.</summary>
    public float Elapsed { get; internal set; }

    public float Duration { get; internal set; }

    /// <summary>Still on its way (not finished, replaced or stopped).</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>A held tween keeps its place and its time until it is let go.</summary>
    public bool Paused { get; set; }

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Stop() => IsRunning = false;
}
