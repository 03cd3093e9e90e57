using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Keyframed transform values over time, for the animated object and objects below it, with optional events.
/// Build one in code (<see cref="AddCurve"/>, <see cref="AddEvent"/>) or load it with <see cref="FromJson"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private HashSet<string>? _missingReceivers;
    private float? _length;
    private float _keyLength;
    private bool _keyLengthDirty;

    public AnimationClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public AnimationWrapMode WrapMode { get; set; } = AnimationWrapMode.Once;

    /// <summary>Seconds; the last key or event time unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            if (_keyLengthDirty) RecomputeLength();
            return _keyLength;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "A clip length must be finite and not negative.");
            _length = value;
        }
    }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve for <paramref name="path"/> ("" for the animated object, "Body/Arm" below it).</summary>
    public TransformCurve AddCurve(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        var curve = new TransformCurve(this, path.Trim('/'), property);
        _curves.Add(curve);
        return curve;
    }

    public AnimationClip AddEvent(float time, string function, object? parameter = null)
    {
        var e = new AnimationEvent(time, function, parameter);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        _keyLengthDirty = true;
        return this;
    }

    /// <summary>Convenience for code-built clips: a position curve through the given (time, value) keys.</summary>
    public AnimationClip Positions(string path, params (float Time, Vector3 Value)[] keys)
    {
        var curve = AddCurve(path, AnimatedProperty.Position);
        foreach (var (t, v) in keys) curve.Key(t, v);
        return this;
    }

    /// <summary>Reads a clip from JSON (see <see cref="AnimationClipJson"/> for the format); a bad file throws <see cref="FormatException"/> naming the place.</summary>
    public static AnimationClip FromJson(string json, string name) => AnimationClipJson.Parse(json, name);

    /// <summary>
    /// The content store's loader for clip assets: UTF-8 JSON bytes of the file at <paramref name="path"/>; the clip
    /// (and so its state) is named after the file ("Anim/falling.json" plays as "falling").
    /// </summary>
    public static AnimationClip Load(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        return FromJson(System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), AssetLoaders.NameOf(path));
    }

    /// <summary>Like <see cref="FromJson"/>, but a bad file is logged and gives null.</summary>
    public static AnimationClip? TryFromJson(string json, string name)
    {
        try { return FromJson(json, name); }
        catch (FormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Where clip time <paramref name="time"/> (unwrapped, as a state counts it) falls within the clip.</summary>
    public float LocalTime(float time, AnimationWrapMode mode)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case AnimationWrapMode.Loop:
                var m = time % length;
                return m < 0f ? m + length : m;
            case AnimationWrapMode.PingPong:
                var p = time % (2f * length);
                if (p < 0f) p += 2f * length;
                return p <= length ? p : 2f * length - p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    internal void CurvesChanged() => _keyLengthDirty = true;

    /// <summary>True the first time an event function is found to have no receiver, so it is reported once.</summary>
    internal bool FirstMissingReceiver(string function) => (_missingReceivers ??= new(StringComparer.Ordinal)).Add(function);

    private void RecomputeLength()
    {
        var length = 0f;
        foreach (var c in _curves) length = MathF.Max(length, c.LastTime);
        if (_events.Count > 0) length = MathF.Max(length, _events[^1].Time);
        _keyLength = length;
        _keyLengthDirty = false;
    }

    public override string ToString() => Name;
}
