using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Gearshift.Engine;

namespace Gearshift.Packages.Tween;

/// <summary>
/// The component that carries an object's tweens: one move and one turn at a time, advanced every frame on the
/// scaled or the real clock. Added to the object by the first tween started on it; it allocates nothing per frame,
/// nor when a tween starts (completion operations are looked up once per type and name). A tween on an inactive
/// object waits with it.
/// </summary>
public sealed class TweenRunner : Component
{
    private struct Slot
    {
        public int Generation;
        public bool Running, Paused;
        public float Elapsed;
        public Vector3 From, To, Axis;
        public float Degrees;
        public Quaternion StartRotation;
        public TweenSettings Settings;
        public Action<Component>? Complete;
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Operations = new();

    private Slot _move, _rotate;
    private RectTransform? _rect;

    internal static TweenRunner On(SceneObject target) => target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    internal Vector3 CurrentPosition() => _rect is { } r ? new Vector3(r.anchoredPosition, 0f) : Transform.Position;

    internal void SetPosition(Vector3 p)
    {
        if (_rect is { } r) r.anchoredPosition = new Vector2(p.X, p.Y);
        else Transform.Position = p;
    }

    internal TweenHandle Begin(TweenKind kind, Vector3 from, Vector3 to, Vector3 axis, float degrees, TweenSettings settings)
    {
        if (!(settings.Duration >= 0f) || float.IsInfinity(settings.Duration))
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Duration, "A tween lasts zero or more seconds.");
        ref var slot = ref SlotOf(kind);
        slot = new Slot
        {
            Generation = slot.Generation + 1, Running = true, From = from, To = to, Axis = axis, Degrees = degrees,
            StartRotation = Transform.LocalRotation, Settings = settings, Complete = Resolve(settings),
        };
        return new TweenHandle(this, kind, slot.Generation);
    }

    internal bool IsRunning(TweenKind kind, int generation) => Current(kind, generation) && SlotOf(kind).Running;

    internal float Elapsed(TweenKind kind, int generation) => Current(kind, generation) ? SlotOf(kind).Elapsed : 0f;

    internal bool IsPaused(TweenKind kind, int generation) => Current(kind, generation) && SlotOf(kind).Paused;

    internal void SetPaused(TweenKind kind, int generation, bool paused)
    {
        if (Current(kind, generation)) SlotOf(kind).Paused = paused;
    }

    internal void Stop(TweenKind kind, int generation)
    {
        if (Current(kind, generation)) SlotOf(kind).Running = false;
    }

    private bool Current(TweenKind kind, int generation) => IsAlive && SlotOf(kind).Generation == generation;

    private ref Slot SlotOf(TweenKind kind) => ref kind == TweenKind.Move ? ref _move : ref _rotate;

    protected override void Update()
    {
        Advance(ref _move, TweenKind.Move);
        Advance(ref _rotate, TweenKind.Rotate);
    }

    private void Advance(ref Slot slot, TweenKind kind)
    {
        if (!slot.Running || slot.Paused) return;
        slot.Elapsed += slot.Settings.RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var done = slot.Elapsed >= slot.Settings.Duration;
        var share = done ? 1f : TweenEasing.Evaluate(slot.Settings.Ease, slot.Elapsed / slot.Settings.Duration);
        if (kind == TweenKind.Move) SetPosition(Vector3.Lerp(slot.From, slot.To, share));
        else Transform.LocalRotation = slot.StartRotation * Quaternion.CreateFromAxisAngle(slot.Axis, slot.Degrees * share * (MathF.PI / 180f));
        if (!done) return;
        slot.Running = false;
        if (slot.Complete is not { } complete || slot.Settings.CompleteTarget is not { IsAlive: true } target) return;
        var generation = slot.Generation;
        try { complete(target); }
        catch (Exception e) { Log.Error($"Tween on '{Owner.Name}': its completion call {slot.Settings.OnComplete} failed: {e.Message}"); }
        // The completion call may have started the next tween in this slot; that one is left alone.
        if (SlotOf(kind).Generation == generation) SlotOf(kind).Complete = null;
    }

    /// <summary>The completion operation, looked up once per component type and name; an unknown one is logged and the tween runs without it.</summary>
    private static Action<Component>? Resolve(TweenSettings settings)
    {
        if (settings.CompleteTarget is not { } target || string.IsNullOrEmpty(settings.OnComplete)) return null;
        var operation = Operations.GetOrAdd((target.GetType(), settings.OnComplete), static key => Find(key.Item1, key.Item2));
        if (operation is null)
            Log.Error($"Tween: {target.GetType().Name} has no operation '{settings.OnComplete}' without arguments to call when the tween ends.");
        return operation;
    }

    private static Action<Component>? Find(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void)) return null;
        // A typed delegate, made once: calling it allocates nothing, unlike an invoke through reflection.
        var make = typeof(TweenRunner).GetMethod(nameof(Typed), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);
        return (Action<Component>)make.Invoke(null, [method])!;
    }

    private static Action<Component> Typed<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
