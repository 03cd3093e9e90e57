/*
 * Delivers queued pair events to the components on both sides of each pair. Dispatch walks the
 * list, Notify and NotifySide pick the objects, and NotifyObject calls the matching handler.
 * Handlers run during the walk and can lengthen the list, so it is read by index and cleared only
 * at the end.
 */
namespace Gearshift.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sends the step's events. Handlers may deactivate or destroy anything: a collider that leaves the world
    /// meanwhile queues its exits at the end of this same list, and pairs it dropped get no further enter or stay.
    /// </summary>
    private void Dispatch()
    {
        // A handler that leads back here must not start a second walk; the outer loop rereads
        // Count and reaches whatever was added.
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pair = e.Pair;
                if (e.Kind == PairEventKind.Exit)
                {
                    // Only a pair whose enter went out announces its exit. Release must follow
                    // Notify, because it clears the colliders that Notify reads.
                    if (pair.Entered) Notify(pair, e.Kind, e.Trigger);
                    (e.Trigger ? _triggers : _contacts).Release(pair);
                    continue;
                }
                // Dropped earlier in this walk; its own exit event releases the record.
                if (!pair.Live) continue;
                // Set before the handlers run, so a pair dropped by one of them still owes its
                // exit.
                if (e.Kind == PairEventKind.Enter) pair.Entered = true;
                Notify(pair, e.Kind, e.Trigger);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void Notify(PairRecord pair, PairEventKind kind, bool trigger)
    {
        // Read everything first: a handler may drop the pair, which clears the record only after this event.
        var a = pair.A;
        var b = pair.B;
        NotifySide(a.Owner, pair.BodyOwnerA, b, pair.ForA, kind, trigger);
        NotifySide(b.Owner, pair.BodyOwnerB, a, pair.ForB, kind, trigger);
    }

    private static void NotifySide(SceneObject own, SceneObject? bodyOwner, Collider other, Collision view, PairEventKind kind, bool trigger)
    {
        NotifyObject(own, other, view, kind, trigger);
        // A collider on a child object also tells the body's object, but one object is not told
        // twice.
        if (bodyOwner is not null && bodyOwner != own) NotifyObject(bodyOwner, other, view, kind, trigger);
    }

    private static void NotifyObject(SceneObject obj, Collider other, Collision view, PairEventKind kind, bool trigger)
    {
        // Tested for each event, since an earlier handler may have destroyed or deactivated the
        // object.
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Running || !(trigger ? c.Info.HasTriggers : c.Info.HasCollisions)) continue;
            try
            {
                switch (kind)
                {
                    case PairEventKind.Enter when trigger: c.OnTriggerEnter(other); break;
                    case PairEventKind.Stay when trigger: c.OnTriggerStay(other); break;
                    case PairEventKind.Exit when trigger: c.OnTriggerExit(other); break;
                    case PairEventKind.Enter: c.OnCollisionEnter(view); break;
                    case PairEventKind.Stay: c.OnCollisionStay(view); break;
                    default: c.OnCollisionExit(view); break;
                }
            }
            catch (Exception ex)
            {
                // A throwing handler is reported and the remaining components still get the event.
                Lifecycle.Report(c, EventName(kind, trigger), ex);
            }
        }
    }

    /// <summary>
    /// Must match the handlers chosen in NotifyObject, so that a report names the one that threw.
    /// </summary>
    private static string EventName(PairEventKind kind, bool trigger) => (kind, trigger) switch
    {
        (PairEventKind.Enter, true) => "OnTriggerEnter",
        (PairEventKind.Stay, true) => "OnTriggerStay",
        (PairEventKind.Exit, true) => "OnTriggerExit",
        (PairEventKind.Enter, false) => "OnCollisionEnter",
        (PairEventKind.Stay, false) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
