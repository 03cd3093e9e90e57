namespace Gearshift.Engine;

/// <summary>
/// Carries out the object and component rules of the engine contract: creation and enabled notifications on
/// activation, Start before the first Update, the per-frame lists, and deferred destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private long _nextSequence;

    public Lifecycle(GameEngine engine) => _engine = engine;

    public ComponentList FixedUpdates { get; } = new();
    public ComponentList Updates { get; } = new();
    public ComponentList LateUpdates { get; } = new();
    public ComponentList Guis { get; } = new();
    public ComponentList ApplicationListeners { get; } = new();

    public void Attach(SceneObject obj, Component component, List<Component> list)
    {
        AttachSilently(obj, component, list);
        if (obj.ActiveInHierarchy) Create(component);
    }

    public void AttachSilently(SceneObject obj, Component component, List<Component> list)
    {
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Owner.Name}'.");
        component.Owner = obj;
        component.Info = ComponentTypeInfo.Of(component.GetType());
        component.Sequence = _nextSequence++;
        component.IsAlive = true;
        list.Add(component);
    }

    /// <summary>Brings an object and its subtree to the activation state its own flag and its parent allow.</summary>
    public void ApplyActivation(SceneObject obj, bool active)
    {
        if (!obj.IsAlive) return;
        if (active == obj.ActiveInHierarchy) return;
        obj.ActiveInHierarchyInternal = active;
        var components = obj.ComponentList;
        if (active)
        {
            for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            {
                var c = components[i];
                if (!c.IsAlive) continue;
                if (!c.Created) Create(c);
                else if (c.Enabled) Enable(c);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Running) Disable(c);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            ApplyActivation(child, active && obj.ActiveInHierarchy && child.ActiveSelf);
        }
    }

    public void EnabledChanged(Component c)
    {
        if (!c.Owner.ActiveInHierarchy || !c.Created || c.Destroyed) return;
        if (c.Enabled && !c.Running) Enable(c);
        else if (!c.Enabled && c.Running) Disable(c);
    }

    private void Create(Component c)
    {
        c.Created = true;
        if (c.Info.HasApplicationEvents) ApplicationListeners.Add(c);
        if (c.Info.HasCreate) Call(c, static x => x.OnCreate(), "OnCreate");
        if (c.Enabled && c.IsAlive && c.Owner.ActiveInHierarchy && !c.Running) Enable(c);
    }

    private void Enable(Component c)
    {
        c.Running = true;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        if (c.Info.HasEnable) Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.Running = false;
        c.StopAllRoutines();
        if (c.Info.HasDisable) Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Frame step 2: Start of every running component that has not started, in creation order.</summary>
    public void RunStarts()
    {
        // Starts may create more components; those start in this same pass, after the batch before them.
        var rounds = 0;
        while (_startQueue.Count > 0 && rounds++ < 16)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            _startBatch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (!c.IsAlive || c.Started) continue;
                if (!c.Running)
                {
                    // Disabled before it could start: it starts when it is next enabled.
                    continue;
                }
                c.Started = true;
                if (c.Info.HasFixedUpdate) FixedUpdates.Add(c);
                if (c.Info.HasUpdate) Updates.Add(c);
                if (c.Info.HasLateUpdate) LateUpdates.Add(c);
                if (c.Info.HasGui) Guis.Add(c);
                if (c.Info.HasStart) Call(c, static x => x.Start(), "Start");
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdates() => RunPass<UpdatePass>(Updates);
    public void RunFixedUpdates() => RunPass<FixedUpdatePass>(FixedUpdates);
    public void RunLateUpdates() => RunPass<LateUpdatePass>(LateUpdates);
    public void RunGuis() => RunPass<GuiPass>(Guis);

    private interface IPass
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    // Struct passes make the JIT compile one loop per notification with a direct virtual call and no branch on
    // the kind. The try block wraps the whole loop and is re-entered after a failure, keeping the body lean.
    private struct UpdatePass : IPass { public static string Name => "Update"; public static void Call(Component c) => c.Update(); }
    private struct FixedUpdatePass : IPass { public static string Name => "FixedUpdate"; public static void Call(Component c) => c.FixedUpdate(); }
    private struct LateUpdatePass : IPass { public static string Name => "LateUpdate"; public static void Call(Component c) => c.LateUpdate(); }
    private struct GuiPass : IPass { public static string Name => "OnGUI"; public static void Call(Component c) => c.OnGUI(); }

    private static void RunPass<TPass>(ComponentList list) where TPass : struct, IPass
    {
        var items = list.Items;
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                // Lists are compacted whenever something leaves them (end of frame, scene load), so no slot is
                // empty during a pass; disabled components stay in place and are skipped.
                for (; i < count; i++)
                {
                    var c = items[i]!;
                    if (c.Running) TPass.Call(c);
                }
            }
            catch (Exception e)
            {
                Report(items[i]!, TPass.Name, e);
                i++;
            }
        }
    }

    /// <summary>Application-wide notifications (focus, pause, low memory, quit) to every running component that listens.</summary>
    public void Broadcast(Action<Component> call, string what)
    {
        var list = ApplicationListeners;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.Running) continue;
            Call(c, call, what);
        }
    }

    public void MarkForDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyObjects.Add(obj);
    }

    public void MarkForDestroy(Component c)
    {
        if (!c.IsAlive || c.Destroyed) return;
        c.Destroyed = true;
        _destroyComponents.Add(c);
    }

    public bool HasPendingDestroys => _destroyObjects.Count > 0 || _destroyComponents.Count > 0;

    /// <summary>Frame step 10: objects and components marked for destruction are disabled, then destroyed.</summary>
    public void RunDestroys()
    {
        var guard = 0;
        while (HasPendingDestroys && guard++ < 16)
        {
            if (_destroyComponents.Count > 0)
            {
                var components = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in components) DestroyComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objects = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objects) DestroyObjectNow(o);
            }
        }
        CompactLists();
    }

    public void CompactLists()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        Guis.Compact();
        ApplicationListeners.Compact();
    }

    /// <summary>Tears an object and its subtree down at once: used at the end of the frame and by scene unloads.</summary>
    public void DestroyObjectNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        ApplyActivation(obj, false);
        NotifyDestroyed(obj);
        obj.Transform.Parent?.RemoveChildInternal(obj.Transform);
        obj.DetachFromRootList();
        _engine.Physics.ForgetObject(obj);
    }

    private void NotifyDestroyed(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) NotifyDestroyed(child.Owner);
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (!c.IsAlive) continue;
            Forget(c);
        }
        obj.MarkDead();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c.Running) Disable(c);
        Forget(c);
        c.Owner.ComponentList.Remove(c);
    }

    private void Forget(Component c)
    {
        var created = c.Created;
        c.Running = false;
        c.StopAllRoutines();
        c.CancelInvoke();
        if (created && c.Info.HasDestroy) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsAlive = false;
        c.Destroyed = true;
        if (c.Started)
        {
            if (c.Info.HasFixedUpdate) FixedUpdates.Remove(c);
            if (c.Info.HasUpdate) Updates.Remove(c);
            if (c.Info.HasLateUpdate) LateUpdates.Remove(c);
            if (c.Info.HasGui) Guis.Remove(c);
        }
        if (created && c.Info.HasApplicationEvents) ApplicationListeners.Remove(c);
        _engine.Physics.ForgetComponent(c);
    }

    internal static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal static void Report(Component c, string what, Exception e) =>
        Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
