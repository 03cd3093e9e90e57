namespace Gearshift.Engine;

/// <summary>
/// Runs a small state machine of clips on its object. Each clip is a state named after the clip; the machine starts
/// in <see cref="DefaultState"/> (the first clip if unset) and moves by <see cref="Play"/>, <see cref="CrossFade"/> or
/// its <see cref="Transitions"/>, tested every frame against the parameters (<see cref="SetBool"/>,
/// <see cref="SetFloat"/>, <see cref="SetTrigger"/>). It runs while enabled; disabled, it holds its pose and its
/// place, and carries on from there when enabled again.
/// </summary>
public sealed class Animator : Component
{
    public AnimationClip[] Clips = [];

    public string DefaultState = "";

    public AnimatorTransition[] Transitions = [];

    /// <summary>Rate of every state; 0 freezes, negative plays backwards.</summary>
    public float Speed = 1f;

    /// <summary>Advance by real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime;

    private AnimationPlayer? _player;
    private AnimationState? _current;
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    // Built on first use, so that content has set the clip fields by then.
    private AnimationPlayer Player => _player ??= new AnimationPlayer(Owner, Clips);

    /// <summary>The state it is in, or null before it has one.</summary>
    public AnimationState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? "";

    public bool IsInState(string name) => _current?.Name == name;

    public AnimationState? GetState(string name) => Player.Find(name);

    /// <summary>Adds a clip as a state named after it (for animators built in code).</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Player.Add(clip, clip.Name);
    }

    /// <summary>Goes to <paramref name="stateName"/> at once, from its start; nothing changes if it already plays there.</summary>
    public bool Play(string stateName) => Enter(Player.Play(stateName, restart: false, "Animator.Play"), null);

    /// <summary>Goes to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> of it (restarting it if it plays).</summary>
    public bool Play(string stateName, float normalizedTime) => Enter(Player.Play(stateName, restart: true, "Animator.Play"), normalizedTime);

    /// <summary>Fades into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration) => Enter(Player.CrossFade(stateName, duration, "Animator.CrossFade"), null);

    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0f;
    public void SetFloat(string name, float value) => _values[name] = value;
    public float GetFloat(string name) => _values.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _values[name] = value;
    public int GetInteger(string name) => (int)_values.GetValueOrDefault(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it up or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    protected internal override void OnEnable()
    {
        if (_current is not null || Player.States.Count == 0) return;
        var start = DefaultState.Length > 0 ? DefaultState : Player.States[0].Name;
        Play(start);
    }

    protected internal override void Update()
    {
        if (_player is null) return;
        TakeTransition();
        var dt = UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        _player.Advance(dt, float.IsFinite(Speed) ? Speed : 1f);
    }

    private bool Enter(AnimationState? state, float? normalizedTime)
    {
        if (state is null) return false;
        _current = state;
        if (normalizedTime is { } t) state.NormalizedTime = t;
        return true;
    }

    /// <summary>Takes the first transition, in the order listed, that leaves the current state and whose condition holds.</summary>
    private void TakeTransition()
    {
        foreach (var t in Transitions)
        {
            if (t is null) continue;
            if (t.LeavesAnyState ? _current?.Name == t.To : _current?.Name != t.From) continue;
            if (t.HasExitTime && (_current is null || _current.NormalizedTime < t.ExitTime)) continue;
            if (!ConditionHolds(t)) continue;
            if (t.Condition == AnimatorCondition.If) _triggers.Remove(t.Parameter);
            if (t.Duration > 0f) CrossFade(t.To, t.Duration);
            else Play(t.To);
            return;
        }
    }

    private bool ConditionHolds(AnimatorTransition t) => t.Condition switch
    {
        AnimatorCondition.If => _triggers.Contains(t.Parameter) || GetBool(t.Parameter),
        AnimatorCondition.IfNot => !GetBool(t.Parameter),
        AnimatorCondition.Greater => GetFloat(t.Parameter) > t.Threshold,
        AnimatorCondition.Less => GetFloat(t.Parameter) < t.Threshold,
        _ => t.HasExitTime,
    };
}
