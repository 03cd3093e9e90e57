using System.Numerics;
using System.Reflection;
using Gearshift.Engine;

namespace Gearshift.Packages.Tween;

/// <summary>
/// The component that carries an object's tweens: one move and one turn at a time, advanced every frame on the
/// scaled or the real clock. Added to the object by the first tween started on it; it allocates nothing per frame.
/// A tween on an inactive object waits with it.
/// </summary>
public sealed class TweenRunner : Component
{
    private struct Slot
    {
        public TweenHandle? Handle;
        public Vector3 From, To, Axis;
        public float Degrees;
        public Quaternion StartRotation;
        public TweenSettings Settings;
        public Action? Complete;
    }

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
        ref var slot = ref kind == TweenKind.Move ? ref _move : ref _rotate;
        if (slot.Handle is { } old) old.IsRunning = false;
        var handle = new TweenHandle(this) { Duration = settings.Duration, IsRunning = true };
        slot = new Slot
        {
            Handle = handle, From = from, To = to, Axis = axis, Degrees = degrees,
            StartRotation = Transform.LocalRotation, Settings = settings, Complete = Resolve(settings),
        };
        return handle;
    }

    protected override void Update()
    {
        Advance(ref _move, TweenKind.Move);
        Advance(ref _rotate, TweenKind.Rotate);
    }

    private void Advance(ref Slot slot, TweenKind kind)
    {
        if (slot.Handle is not { IsRunning: true } handle || handle.Paused) return;
        handle.Elapsed += slot.Settings.RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var done = handle.Elapsed >= handle.Duration;
        var share = done ? 1f : TweenEasing.Evaluate(slot.Settings.Ease, handle.Elapsed / handle.Duration);
        if (kind == TweenKind.Move) SetPosition(Vector3.Lerp(slot.From, slot.To, share));
        else Transform.LocalRotation = slot.StartRotation * Quaternion.CreateFromAxisAngle(slot.Axis, slot.Degrees * share * (MathF.PI / 180f));
        if (!done) return;
        handle.IsRunning = false;
        var complete = slot.Complete;
        slot.Complete = null;
        try { complete?.Invoke(); }
        catch (Exception e) { Log.Error($"Tween on '{Owner.Name}': its completion call {slot.Settings.OnComplete} failed: {e.Message}"); }
    }

    /// <summary>Looks the completion operation up once, when the tween starts; an unknown name is logged and the tween runs without it.</summary>
    private static Action? Resolve(TweenSettings settings)
    {
        if (settings.CompleteTarget is not { } target || string.IsNullOrEmpty(settings.OnComplete)) return null;
        var method = target.GetType().GetMethod(settings.OnComplete, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            Log.Error($"Tween: {target.GetType().Name} has no operation '{settings.OnComplete}' without arguments to call when the tween ends.");
            return null;
        }
        return method.CreateDelegate<Action>(target);
    }
}
