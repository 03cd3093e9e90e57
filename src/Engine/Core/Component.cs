namespace Gearshift.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the notifications you need: the engine looks at which
/// ones a type overrides once, and calls only those. Fields set by content are public fields with their defaults.
/// Order: <see cref="OnCreate"/> then <see cref="OnEnable"/> when the object is built or first activated;
/// <see cref="Start"/> once, before the first <see cref="Update"/>; each frame the fixed steps
/// (<see cref="FixedUpdate"/>, then trigger and collision notifications), the UI's input (button clicks and the
/// like), <see cref="Update"/>, the routines and
/// invokes that are due, <see cref="LateUpdate"/>, and in the drawing pass <see cref="OnGUI"/>;
/// <see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> at the end of the frame of a
/// destroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    // The running routines, oldest first, linked through the routines themselves (see Routine.NextOwned).
    private Routine? _firstRoutine;
    private Routine? _lastRoutine;
    private long _routineStarts;
    private List<Routine>? _invokes;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;
    public GameEngine Engine => Owner.Engine;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and alive.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && Owner.ActiveInHierarchy;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    // Lifecycle state kept by the engine.
    internal long Sequence;
    internal ComponentTypeInfo Info = null!;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    /// <summary>True while content sets this component's fields and properties (a setter may then just store).</summary>
    internal bool BeingBound;

    /// <summary>Enabled notification delivered and disabled notification owed: the component takes part in the frame.</summary>
    internal bool Running;

    // ---- Notifications -------------------------------------------------------------------------------------------

    /// <summary>Once, when the component is first on an active object, before <see cref="OnEnable"/>.</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once per lifetime, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>The immediate-mode GUI pass, after the world and the canvases are drawn.</summary>
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnLowMemory() { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- Routines ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait and ends when the
    /// component's object is deactivated or destroyed, or the component is disabled.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return Begin(new Routine(this, steps));
    }

    /// <summary>
    /// Starts <paramref name="routine"/>, one of this component's routines made ahead, on <paramref name="steps"/>
    /// from their start, as <see cref="StartRoutine(IEnumerator{Wait})"/> does; a routine still running is stopped
    /// first. With steps that can be begun again too (an enumerator of its own with its state reset), a start
    /// allocates nothing.
    /// </summary>
    public Routine StartRoutine(Routine routine, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(steps);
        if (routine.Owner != this) throw new ArgumentException($"The routine belongs to {routine.Owner}, not to {this}.", nameof(routine));
        if (routine.InvokeName is not null) throw new ArgumentException("An Invoke call cannot be started as a routine.", nameof(routine));
        if (routine.IsRunning) Engine.Routines.Stop(routine);
        routine.Restart(steps);
        return Begin(routine);
    }

    private Routine Begin(Routine routine)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: '{Owner.Name}' ({GetType().Name}) is inactive.");
            routine.MarkFinished();
            return routine;
        }
        routine.StartNumber = ++_routineStarts;
        routine.Listed = true;
        routine.NextOwned = null;
        routine.PreviousOwned = _lastRoutine;
        if (_lastRoutine is null) _firstRoutine = routine;
        else _lastRoutine.NextOwned = routine;
        _lastRoutine = routine;
        Engine.Routines.Begin(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        Engine.Routines.Stop(routine);
    }

    /// <summary>Stops the routines running now; one started by a stop (a waiter that goes on) runs on.</summary>
    public void StopAllRoutines()
    {
        if (_lastRoutine is null) return;
        // Routines started meanwhile join at the end with higher numbers; each stop takes the oldest off the list.
        var last = _lastRoutine.StartNumber;
        while (_firstRoutine is { } oldest && oldest.StartNumber <= last)
        {
            if (oldest.IsRunning) Engine.Routines.Stop(oldest);
            if (oldest.Listed) Unlist(oldest);
        }
    }

    /// <summary>Calls the parameterless operation named <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay)
    {
        var action = Info.FindOperation(this, operation);
        if (action is null)
        {
            Log.Error($"Invoke: {GetType().Name} has no parameterless operation '{operation}'.");
            return;
        }
        var call = Routine.ForInvoke(this, operation, action);
        (_invokes ??= []).Add(call);
        Engine.Routines.BeginInvoke(call, delay);
    }

    public bool IsInvoking(string operation) => _invokes?.Exists(r => r.InvokeName == operation) ?? false;

    public bool IsInvoking() => _invokes is { Count: > 0 };

    public void CancelInvoke(string? operation = null)
    {
        if (_invokes is null) return;
        for (var i = _invokes.Count - 1; i >= 0; i--)
        {
            if (operation is not null && _invokes[i].InvokeName != operation) continue;
            Engine.Routines.Stop(_invokes[i]);
        }
    }

    internal void ForgetRoutine(Routine routine)
    {
        if (routine.InvokeName is not null) _invokes?.Remove(routine);
        else if (routine.Listed) Unlist(routine);
    }

    private void Unlist(Routine routine)
    {
        var previous = routine.PreviousOwned;
        var next = routine.NextOwned;
        if (previous is null) _firstRoutine = next;
        else previous.NextOwned = next;
        if (next is null) _lastRoutine = previous;
        else next.PreviousOwned = previous;
        routine.NextOwned = routine.PreviousOwned = null;
        routine.Listed = false;
    }

    // ---- Conveniences ----------------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    protected static void Destroy(SceneObject? obj) => obj?.Engine.Destroy(obj);
    protected static void Destroy(Component? component) => component?.Engine.Destroy(component);

    public override string ToString() => $"{Owner?.Name}.{GetType().Name}";
}
