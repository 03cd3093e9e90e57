namespace Gearshift.Packages.Tween;

/// <summary>
/// One tween as its starter sees it: whether it still runs, and a way to hold it, let it go or stop it. A small
/// value: starting a tween allocates nothing once its object carries a runner. A handle of a tween that has been
/// replaced reads as finished and its hold and stop do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? _runner;
    private readonly TweenKind _kind;
    private readonly int _generation;

    internal TweenHandle(TweenRunner runner, TweenKind kind, int generation)
    {
        _runner = runner;
        _kind = kind;
        _generation = generation;
    }

    /// <summary>Still on its way (not finished, replaced or stopped).</summary>
    public bool IsRunning => _runner?.IsRunning(_kind, _generation) ?? false;

    /// <summary>Seconds of its own clock the tween has run; 0 for a replaced one.</summary>
    public float Elapsed => _runner?.Elapsed(_kind, _generation) ?? 0f;

    /// <summary>A held tween keeps its place and its time until it is let go.</summary>
    public bool Paused
    {
        get => _runner?.IsPaused(_kind, _generation) ?? false;
        set => _runner?.SetPaused(_kind, _generation, value);
    }

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Stop() => _runner?.Stop(_kind, _generation);
}
