namespace Gearshift.Engine;

/// <summary>
/// A call at a moment of a clip: the operation named <see cref="Function"/> runs on every component of the animated
/// object that has it, with <see cref="Parameter"/> as its argument when the operation takes one.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, object? parameter = null)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "An event time must be finite and not negative.");
        ArgumentException.ThrowIfNullOrEmpty(function);
        if (parameter is not (null or string or float or int or bool))
            throw new ArgumentException("An event parameter is a string, float, int or bool.", nameof(parameter));
        Time = time;
        Function = function;
        Parameter = parameter;
        Arguments = [parameter];
    }

    public float Time { get; }
    public string Function { get; }
    public object? Parameter { get; }

    /// <summary>The argument list handed to a receiver that takes the parameter, made once.</summary>
    internal object?[] Arguments { get; }

    public override string ToString() => $"{Function}@{Time}";
}
