using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Keyframes of one transform value of one object (addressed by its path below the animated object, "" for the
/// object itself), interpolated linearly; quaternion keys are slerped. Before the first key and after the last
/// the curve holds the end value.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<float> _times = [];
    private readonly List<Vector4> _values = [];

    internal TransformCurve(AnimationClip clip, string path, AnimatedProperty property)
    {
        Clip = clip;
        Path = path;
        Property = property;
    }

    public AnimationClip Clip { get; }
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _times.Count;
    public float FirstTime => _times.Count == 0 ? 0f : _times[0];
    public float LastTime => _times.Count == 0 ? 0f : _times[^1];

    internal bool IsRotation => Property is AnimatedProperty.Rotation or AnimatedProperty.EulerAngles;

    /// <summary>Adds a key of a position, scale or Euler-degrees curve; keys may come in any order.</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        if (Property == AnimatedProperty.Rotation)
            throw new InvalidOperationException($"Curve '{Path}' {Property} of clip '{Clip.Name}' takes quaternion keys.");
        return Insert(time, new Vector4(value, 0f));
    }

    /// <summary>Adds a key of a quaternion rotation curve.</summary>
    public TransformCurve Key(float time, Quaternion value)
    {
        if (Property != AnimatedProperty.Rotation)
            throw new InvalidOperationException($"Curve '{Path}' {Property} of clip '{Clip.Name}' takes vector keys.");
        var q = Quaternion.Normalize(value);
        return Insert(time, new Vector4(q.X, q.Y, q.Z, q.W));
    }

    /// <summary>The position, scale or Euler-degrees value at <paramref name="time"/>.</summary>
    public Vector3 EvaluateVector(float time)
    {
        var (i, t) = Locate(time);
        if (i < 0) return Vector3.Zero;
        var a = _values[i];
        if (t <= 0f) return new Vector3(a.X, a.Y, a.Z);
        var b = _values[i + 1];
        return Vector3.Lerp(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z), t);
    }

    /// <summary>The rotation at <paramref name="time"/> (for Euler curves, of the interpolated angles).</summary>
    public Quaternion EvaluateRotation(float time)
    {
        if (Property == AnimatedProperty.EulerAngles) return Rotations.FromEulerDegrees(EvaluateVector(time));
        var (i, t) = Locate(time);
        if (i < 0) return Quaternion.Identity;
        var a = ToQuaternion(_values[i]);
        return t <= 0f ? a : Quaternion.Slerp(a, ToQuaternion(_values[i + 1]), t);
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>The key at or before <paramref name="time"/> and how far it is towards the next (0 when holding).</summary>
    private (int Index, float T) Locate(float time)
    {
        var n = _times.Count;
        if (n == 0) return (-1, 0f);
        if (time <= _times[0] || n == 1) return (0, 0f);
        if (time >= _times[n - 1]) return (n - 1, 0f);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        return (lo, span <= 0f ? 1f : (time - _times[lo]) / span);
    }

    private TransformCurve Insert(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"Key times of clip '{Clip.Name}' must be finite and not negative.");
        var i = _times.Count;
        while (i > 0 && _times[i - 1] > time) i--;
        if (i > 0 && _times[i - 1] == time)
        {
            _values[i - 1] = value; // a second key at the same time replaces the first
        }
        else
        {
            _times.Insert(i, time);
            _values.Insert(i, value);
        }
        Clip.CurvesChanged();
        return this;
    }
}
