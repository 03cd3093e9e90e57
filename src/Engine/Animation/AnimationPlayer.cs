using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Plays and blends the clip states of one animated object: advances their time, fires the events passed, and
/// writes the blended pose to the transforms. Shared by <see cref="Animation"/> and <see cref="Animator"/>.
/// Where the playing states' weights add up to less than 1 (fading in from nothing), the rest of the pose is the
/// transform's own value, so a cross-fade from a held pose starts from it.
/// </summary>
internal sealed class AnimationPlayer
{
    /// <summary>A very short looping clip and a long frame could pass many cycles; their events fire for this many at most.</summary>
    private const int MaxEventCycles = 4;

    private readonly SceneObject _owner;
    private readonly List<AnimationState> _states = [];
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private Channel[] _channels = new Channel[8];
    private int _channelCount;

    /// <summary>A player with a state for each clip, named after it (null entries are skipped).</summary>
    public AnimationPlayer(SceneObject owner, AnimationClip?[] clips, AnimationClip? extra = null)
    {
        _owner = owner;
        foreach (var c in clips)
            if (c is not null) Add(c, c.Name);
        if (extra is not null) Add(extra, extra.Name);
    }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Adds a state for <paramref name="clip"/> under <paramref name="name"/>, replacing one of that name.</summary>
    public AnimationState Add(AnimationClip clip, string name)
    {
        if (_byName.TryGetValue(name, out var old))
        {
            if (old.Clip == clip) return old;
            StopState(old);
            _states.Remove(old);
        }
        var state = new AnimationState(name, clip);
        _states.Add(state);
        _byName[name] = state;
        return state;
    }

    public AnimationState? Find(string name) => _byName.GetValueOrDefault(name);

    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var s) && s.IsPlaying;

    public bool AnyPlaying
    {
        get
        {
            foreach (var s in _states)
                if (s.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>
    /// Plays <paramref name="name"/> alone: from its start, unless it already plays and <paramref name="restart"/> is
    /// false, in which case it carries on (so calling this every frame does not pin it to its first pose).
    /// </summary>
    public AnimationState? Play(string name, bool restart, string what)
    {
        var state = Require(name, what);
        if (state is null) return null;
        foreach (var s in _states)
            if (s != state) StopState(s);
        if (state.IsPlaying && !restart)
        {
            state.Weight = 1f;
            state.FadeTarget = 1f;
            state.FadeRate = 0f;
        }
        else
        {
            Begin(state, 1f);
        }
        return state;
    }

    /// <summary>Fades <paramref name="name"/> in and everything else out over <paramref name="fadeLength"/> seconds.</summary>
    public AnimationState? CrossFade(string name, float fadeLength, string what)
    {
        if (!(fadeLength > 0f)) return Play(name, restart: false, what);
        var state = Require(name, what);
        if (state is null) return null;
        var rate = 1f / fadeLength;
        foreach (var s in _states)
        {
            if (s == state || !s.IsPlaying) continue;
            s.FadeTarget = 0f;
            s.FadeRate = rate;
        }
        if (!state.IsPlaying) Begin(state, 0f);
        state.FadeTarget = 1f;
        state.FadeRate = state.Weight >= 1f ? 0f : rate;
        return state;
    }

    public void Stop()
    {
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        if (_byName.TryGetValue(name, out var s)) StopState(s);
    }

    /// <summary>
    /// Moves every playing state on by <paramref name="dt"/> seconds times <paramref name="rate"/> times its own speed,
    /// then writes the pose. Fades run at the size of the rate, so a negative rate plays backwards but still fades in.
    /// </summary>
    public void Advance(float dt, float rate = 1f)
    {
        var fadeDt = dt * MathF.Abs(rate);
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying) continue;
            var generation = s.Generation;
            if (s.FadeRate > 0f)
            {
                s.Weight = MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * fadeDt);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeRate = 0f;
                    if (s.FadeTarget <= 0f)
                    {
                        StopState(s);
                        continue;
                    }
                }
            }

            var previous = s.Time;
            var now = previous + dt * rate * s.Speed;
            var length = s.Length;
            var finished = false;
            if (s.WrapMode is AnimationWrapMode.Once or AnimationWrapMode.ClampForever)
            {
                var clamped = Math.Clamp(now, 0f, length);
                finished = s.WrapMode == AnimationWrapMode.Once && (s.Speed >= 0f ? now >= length : now <= 0f);
                now = clamped;
            }
            s.SetTimeSilently(now);
            FireEvents(s, previous, now);
            if (s.Generation != generation) continue; // an event restarted or stopped it
            if (finished)
            {
                s.IsPlaying = false;
                s.SampleThisFrame = true; // the last pose is written once more, then held
                s.Generation++;
            }
        }
        Sample();
    }

    /// <summary>Writes the pose of the playing states (and of those that finished this frame) to the transforms.</summary>
    public void Sample()
    {
        for (var c = 0; c < _channelCount; c++) _channels[c].Clear();
        foreach (var s in _states)
        {
            if (!s.IsPlaying && !s.SampleThisFrame) continue;
            var weight = s.Weight;
            if (!s.IsPlaying)
            {
                s.SampleThisFrame = false;
                s.Weight = 0f;
            }
            if (weight <= 0f) continue;
            EnsureChannels(s);
            var time = s.LocalTime;
            var curves = s.Clip.Curves;
            for (var k = 0; k < curves.Count; k++)
            {
                var ch = s.Channels[k];
                if (ch < 0) continue;
                ref var channel = ref _channels[ch];
                var curve = curves[k];
                if (curve.IsRotation) channel.AddRotation(curve.EvaluateRotation(time), weight);
                else channel.AddVector(curve.EvaluateVector(time), weight);
            }
        }
        for (var c = 0; c < _channelCount; c++) _channels[c].Apply();
    }

    private AnimationState? Require(string name, string what)
    {
        if (_byName.TryGetValue(name, out var state)) return state;
        Log.Warning($"{what} on '{_owner.Name}': there is no clip or state named '{name}'.");
        return null;
    }

    private static void Begin(AnimationState s, float weight)
    {
        s.Rewind();
        s.Weight = weight;
        s.FadeRate = 0f;
        s.FadeTarget = weight;
        s.IsPlaying = true;
        s.SampleThisFrame = false;
        s.Generation++;
    }

    private static void StopState(AnimationState s)
    {
        if (!s.IsPlaying && s.Weight == 0f) return;
        s.IsPlaying = false;
        s.Weight = 0f;
        s.FadeRate = 0f;
        s.SampleThisFrame = false;
        s.Generation++;
        s.Rewind();
    }

    /// <summary>Calls the events whose time the state passed between <paramref name="from"/> and <paramref name="to"/>, in play order.</summary>
    private void FireEvents(AnimationState s, float from, float to)
    {
        var inclusive = s.EventsFromInclusive;
        s.EventsFromInclusive = false;
        var events = s.Clip.Events;
        if (events.Count == 0 || (from == to && !inclusive)) return;
        var length = s.Length;
        var forward = to >= from;
        var generation = s.Generation;

        if (length <= 0f || s.WrapMode is AnimationWrapMode.Once or AnimationWrapMode.ClampForever)
        {
            FireCycle(s, events, 0, cycle: 0, mirrored: false, forward, from, to, inclusive, generation);
            return;
        }
        var first = (int)MathF.Floor(MathF.Min(from, to) / length);
        var last = (int)MathF.Floor(MathF.Max(from, to) / length);
        if (last - first >= MaxEventCycles)
        {
            if (forward) first = last - MaxEventCycles + 1; else last = first + MaxEventCycles - 1;
        }
        for (var n = 0; n <= last - first; n++)
        {
            var cycle = forward ? first + n : last - n;
            var mirrored = s.WrapMode == AnimationWrapMode.PingPong && (cycle & 1) != 0;
            if (!FireCycle(s, events, length, cycle, mirrored, forward, from, to, inclusive, generation)) return;
        }
    }

    /// <summary>One pass of the clip; false once an event has restarted or stopped the state.</summary>
    private bool FireCycle(AnimationState s, IReadOnlyList<AnimationEvent> events, float length, int cycle, bool mirrored,
        bool forward, float from, float to, bool inclusive, int generation)
    {
        // Within a mirrored (ping-pong return) pass, clip events come in reverse order of unwrapped time.
        var ascending = forward != mirrored;
        for (var n = 0; n < events.Count; n++)
        {
            var e = events[ascending ? n : events.Count - 1 - n];
            var at = cycle * length + (mirrored ? length - e.Time : e.Time);
            var inside = forward
                ? (inclusive ? at >= from : at > from) && at <= to
                : (inclusive ? at <= from : at < from) && at >= to;
            if (!inside) continue;
            AnimationEventInvoker.Send(_owner, s.Clip, e);
            if (s.Generation != generation || !_owner.IsAlive) return false;
        }
        return true;
    }

    private void EnsureChannels(AnimationState s)
    {
        var curves = s.Clip.Curves;
        if (s.Channels.Length == curves.Count) return;
        var channels = new int[curves.Count];
        for (var k = 0; k < curves.Count; k++)
        {
            var curve = curves[k];
            var target = curve.Path.Length == 0 ? _owner.Transform : _owner.Transform.Find(curve.Path);
            if (target is null)
            {
                Log.Warning($"Animation clip '{s.Clip.Name}' on '{_owner.Name}': no object at path '{curve.Path}'; its curve is left out.");
                channels[k] = -1;
                continue;
            }
            channels[k] = ChannelFor(target, curve.IsRotation ? ChannelKind.Rotation : curve.Property == AnimatedProperty.Scale ? ChannelKind.Scale : ChannelKind.Position);
        }
        s.Channels = channels;
    }

    private int ChannelFor(Transform target, ChannelKind kind)
    {
        for (var c = 0; c < _channelCount; c++)
            if (_channels[c].Target == target && _channels[c].Kind == kind) return c;
        if (_channelCount == _channels.Length) Array.Resize(ref _channels, _channels.Length * 2);
        _channels[_channelCount] = new Channel(target, kind);
        return _channelCount++;
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.CopySign(step, target - current);

    private enum ChannelKind { Position, Rotation, Scale }

    /// <summary>One transform value that clips write, with the weighted sum of this frame's contributions.</summary>
    private struct Channel(Transform target, ChannelKind kind)
    {
        public readonly Transform Target = target;
        public readonly ChannelKind Kind = kind;
        private Vector3 _sum;
        private Quaternion _rotation;
        private float _weight;

        public void Clear()
        {
            _sum = Vector3.Zero;
            _rotation = Quaternion.Identity;
            _weight = 0f;
        }

        public void AddVector(Vector3 value, float weight)
        {
            _sum += value * weight;
            _weight += weight;
        }

        public void AddRotation(Quaternion value, float weight)
        {
            _rotation = _weight <= 0f ? value : Quaternion.Slerp(_rotation, value, weight / (_weight + weight));
            _weight += weight;
        }

        public readonly void Apply()
        {
            if (_weight <= 0f || !Target.Owner.IsAlive) return;
            var full = _weight >= 0.9999f;
            switch (Kind)
            {
                case ChannelKind.Rotation:
                    Target.LocalRotation = full ? _rotation : Quaternion.Slerp(Target.LocalRotation, _rotation, _weight);
                    break;
                case ChannelKind.Scale:
                    Target.LocalScale = full ? _sum / _weight : Vector3.Lerp(Target.LocalScale, _sum / _weight, _weight);
                    break;
                default:
                    Target.LocalPosition = full ? _sum / _weight : Vector3.Lerp(Target.LocalPosition, _sum / _weight, _weight);
                    break;
            }
        }
    }
}
