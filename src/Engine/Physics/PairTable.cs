namespace Gearshift.Engine;

/// <summary>Two colliders that touch, tracked from step to step; A has the lower id. Records are pooled.</summary>
internal sealed class PairRecord
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public int Stamp;
    /// <summary>The enter notification went out, so an exit is owed.</summary>
    public bool Entered;
    /// <summary>Still in its table; a pair dropped while events are going out gets no further enter or stay.</summary>
    public bool Live;
    /// <summary>A's view of the contact (its other collider is B) and B's view.</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
    /// <summary>Objects of the bodies the colliders moved with when the pair began (told too, when they are not the collider's own object).</summary>
    public SceneObject? BodyOwnerA;
    public SceneObject? BodyOwnerB;
}

internal enum PairEventKind : byte { Enter, Stay, Exit }

internal readonly record struct PairEvent(PairRecord Pair, PairEventKind Kind, bool Trigger);

/// <summary>
/// The pairs of one kind (triggers or contacts) seen in the last step. Each step stamps the pairs it finds; the diff
/// against the previous step turns into enter, stay and exit events.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, PairRecord> _pairs = [];
    private readonly Stack<PairRecord> _pool = new();
    private readonly bool _trigger;

    public PairTable(bool trigger) => _trigger = trigger;

    public int Count => _pairs.Count;

    /// <summary>
    /// Records the pool holds after a scene load: a pair that begins while more touch at once than ever before in
    /// the scene takes one of these, so play does not allocate for it.
    /// </summary>
    public const int SpareRecordsAfterLoad = 64;

    /// <summary>Fills the pool up to <see cref="SpareRecordsAfterLoad"/> records; called after a scene load, where allocating is fine.</summary>
    public void TopUpPool()
    {
        while (_pool.Count < SpareRecordsAfterLoad) _pool.Push(new PairRecord());
        _pairs.EnsureCapacity(_pairs.Count + SpareRecordsAfterLoad);
    }

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Finds or starts the record of a pair; <paramref name="firstThisStep"/> tells whether it was already stamped this step.</summary>
    public PairRecord Touch(Collider x, Collider y, int stamp, out bool firstThisStep)
    {
        var key = KeyOf(x, y);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new PairRecord();
            pair.Key = key;
            (pair.A, pair.B) = x.Id < y.Id ? (x, y) : (y, x);
            pair.Stamp = stamp - 1;
            pair.Entered = false;
            pair.Live = true;
            pair.BodyOwnerA = pair.A.Body?.Owner;
            pair.BodyOwnerB = pair.B.Body?.Owner;
            pair.ForA.Collider = pair.B;
            pair.ForB.Collider = pair.A;
            pair.A.PairCount++;
            pair.B.PairCount++;
            _pairs.Add(key, pair);
        }
        firstThisStep = pair.Stamp != stamp;
        pair.Stamp = stamp;
        return pair;
    }

    /// <summary>Turns the step's stamps into events: new pairs enter, stamped pairs stay, the rest are dropped with an exit.</summary>
    public void Collect(int stamp, List<PairEvent> events)
    {
        foreach (var pair in _pairs.Values)
        {
            if (pair.Stamp == stamp)
            {
                events.Add(new PairEvent(pair, pair.Entered ? PairEventKind.Stay : PairEventKind.Enter, _trigger));
            }
            else
            {
                Drop(pair, events);
            }
        }
    }

    /// <summary>Drops every pair of a collider that left the world; each gets an exit event (silent if it never entered).</summary>
    public void DropAllOf(Collider c, List<PairEvent> events)
    {
        if (c.PairCount == 0) return;
        foreach (var pair in _pairs.Values)
        {
            if (pair.A != c && pair.B != c) continue;
            Drop(pair, events);
            if (c.PairCount == 0) return;
        }
    }

    public void Release(PairRecord pair)
    {
        pair.Live = false;
        pair.A = null!;
        pair.B = null!;
        pair.ForA.Collider = null!;
        pair.ForB.Collider = null!;
        pair.BodyOwnerA = null;
        pair.BodyOwnerB = null;
        _pool.Push(pair);
    }

    /// <summary>Takes a pair out of the table. The record goes back to the pool once its exit event has been handled.</summary>
    private void Drop(PairRecord pair, List<PairEvent> events)
    {
        _pairs.Remove(pair.Key);
        pair.Live = false;
        pair.A.PairCount--;
        pair.B.PairCount--;
        events.Add(new PairEvent(pair, PairEventKind.Exit, _trigger));
    }
}
