using System.Numerics;

namespace HexHoldout.Engine.Physics;

// Trigger contacts: a sort-and-sweep over the colliders' x extents finds overlapping pairs. A pair is one number
// (the two registration numbers), kept sorted so that the set of one step is compared with the last one in a
// single merge; the colliders of a pair are looked up only for the few pairs that begin or end.
public sealed partial class PhysicsSystem
{
    private readonly struct ContactPair
    {
        public ContactPair(Collider2D a, Collider2D b) { A = a; B = b; }
        public Collider2D A { get; }
        public Collider2D B { get; }
    }

    // Colliders ordered by the left edge of their bounds; stays nearly sorted from step to step.
    private Collider2D[] sweep_ = new Collider2D[64];
    private int sweepCount_;
    private bool sweepHasStale_;
    private float[] minX_ = new float[64];
    private float[] maxX_ = new float[64];
    private float[] minY_ = new float[64];
    private float[] maxY_ = new float[64];
    private int[] layerBit_ = new int[64];
    private bool[] trigger_ = new bool[64];
    private int[] triggerAt_ = new int[64];
    private int triggerCount_;

    // The contacts of the last step and the ones being built, both sorted.
    private ulong[] contactKeys_ = new ulong[64];
    private int contactCount_;
    private ulong[] nextKeys_ = new ulong[64];
    private int nextCount_;
    private readonly Dictionary<long, Collider2D> bySequence_ = new();

    private readonly List<ContactPair> enters_ = new();
    private readonly List<ContactPair> exits_ = new();
    private readonly List<ContactPair> pendingExits_ = new();
    private readonly List<ContactPair> delivering_ = new();
    private int passStamp_;

    private void AddToSweep(Collider2D c)
    {
        if (c.InSweep) return;
        c.InSweep = true;
        if (sweepCount_ == sweep_.Length) Array.Resize(ref sweep_, sweep_.Length * 2);
        sweep_[sweepCount_++] = c;
    }

    /// <summary>Ends every standing contact of a collider leaving physics; the exits are reported later.</summary>
    private void EndContactsOf(Collider2D c)
    {
        sweepHasStale_ = true;
        uint seq = (uint)c.Sequence;
        int w = 0;
        for (int r = 0; r < contactCount_; r++)
        {
            ulong key = contactKeys_[r];
            uint a = (uint)(key >> 32), b = (uint)key;
            if (a == seq || b == seq)
            {
                // The other side is still registered: a collider's pairs go when it leaves.
                var other = bySequence_[a == seq ? b : a];
                pendingExits_.Add(a == seq ? new ContactPair(c, other) : new ContactPair(other, c));
                continue;
            }
            contactKeys_[w++] = key;
        }
        contactCount_ = w;
    }

    private ContactPair PairOf(ulong key) => new(bySequence_[(long)(key >> 32)], bySequence_[(long)(uint)key]);

    private void UpdateTriggerContacts()
    {
        FlushPendingExits();
        CompactColliders();
        TidySweep();
        // With no component to hear a contact and none standing, there is nothing to find or end.
        if (contactCount_ == 0 && Loop is { TriggerListeners: 0 }) return;
        passStamp_++;

        // Refresh the boxes, then insertion-sort by left edge: cheap because the order barely changes.
        var sweep = sweep_;
        int n = sweepCount_;
        EnsureSweepArrays(n);
        var minX = minX_;
        for (int i = 0; i < n; i++)
        {
            sweep[i].RefreshBounds();
            minX[i] = sweep[i].CachedBounds.Min.X;
        }
        for (int i = 1; i < n; i++)
        {
            var item = sweep[i];
            float key = minX[i];
            int j = i - 1;
            while (j >= 0 && minX[j] > key)
            {
                sweep[j + 1] = sweep[j];
                minX[j + 1] = minX[j];
                j--;
            }
            sweep[j + 1] = item;
            minX[j + 1] = key;
        }

        // Copy what the sweep reads into flat arrays, so the inner loop stays in the cache.
        var maxX = maxX_;
        var minY = minY_;
        var maxY = maxY_;
        var layerBit = layerBit_;
        var trigger = trigger_;
        triggerCount_ = 0;
        for (int i = 0; i < n; i++)
        {
            var c = sweep[i];
            var b = c.CachedBounds;
            maxX[i] = b.Max.X;
            minY[i] = b.Min.Y;
            maxY[i] = b.Max.Y;
            layerBit[i] = 1 << c.SceneObject.Layer;
            trigger[i] = c.IsTrigger;
            if (c.IsTrigger) triggerAt_[triggerCount_++] = i;
        }

        CollectPairs(n);
        if (nextCount_ > 1) Array.Sort(nextKeys_, 0, nextCount_);

        // Merge the two sorted sets: keys only in the old set ended, keys only in the new one began.
        exits_.Clear();
        enters_.Clear();
        int oi = 0, ni = 0;
        while (oi < contactCount_ || ni < nextCount_)
        {
            if (ni >= nextCount_ || (oi < contactCount_ && contactKeys_[oi] < nextKeys_[ni])) exits_.Add(PairOf(contactKeys_[oi++]));
            else if (oi >= contactCount_ || nextKeys_[ni] < contactKeys_[oi]) enters_.Add(PairOf(nextKeys_[ni++]));
            else { oi++; ni++; }
        }

        (contactKeys_, nextKeys_) = (nextKeys_, contactKeys_);
        contactCount_ = nextCount_;
        nextCount_ = 0;

        for (int i = 0; i < exits_.Count; i++) Report(exits_[i], enter: false);
        for (int i = 0; i < enters_.Count; i++) Report(enters_[i], enter: true);
        exits_.Clear();
        enters_.Clear();

        // Colliders turned off by the handlers above end their contacts now rather than a step later.
        FlushPendingExits();
    }

    private void EnsureSweepArrays(int n)
    {
        if (minX_.Length >= n) return;
        int size = Math.Max(n, minX_.Length * 2);
        minX_ = new float[size];
        maxX_ = new float[size];
        minY_ = new float[size];
        maxY_ = new float[size];
        layerBit_ = new int[size];
        trigger_ = new bool[size];
        triggerAt_ = new int[size];
    }

    /// <summary>
    /// Finds the overlapping pairs with a trigger in them. Walking the sweep order, a trigger looks ahead at
    /// every collider, a solid one only at the triggers ahead of it, so two solid boxes are never compared.
    /// </summary>
    private void CollectPairs(int n)
    {
        var sweep = sweep_;
        var minX = minX_;
        var maxX = maxX_;
        var minY = minY_;
        var maxY = maxY_;
        var layerBit = layerBit_;
        var trigger = trigger_;
        var triggerAt = triggerAt_;
        int triggers = triggerCount_;
        int nextTrigger = 0;
        nextCount_ = 0;
        for (int i = 0; i < n; i++)
        {
            while (nextTrigger < triggers && triggerAt[nextTrigger] <= i) nextTrigger++;
            float aMinX = minX[i], aMaxX = maxX[i], aMinY = minY[i], aMaxY = maxY[i];
            int reactsA = layerReactsWith_[BitOperations.TrailingZeroCount(layerBit[i])];
            if (trigger[i])
            {
                for (int j = i + 1; j < n; j++)
                {
                    if (minX[j] >= aMaxX) break;
                    if (maxX[j] <= aMinX || minY[j] >= aMaxY || maxY[j] <= aMinY || (reactsA & layerBit[j]) == 0) continue;
                    TryAdd(sweep[i], sweep[j]);
                }
            }
            else
            {
                for (int k = nextTrigger; k < triggers; k++)
                {
                    int j = triggerAt[k];
                    if (minX[j] >= aMaxX) break;
                    if (maxX[j] <= aMinX || minY[j] >= aMaxY || maxY[j] <= aMinY || (reactsA & layerBit[j]) == 0) continue;
                    TryAdd(sweep[i], sweep[j]);
                }
            }
        }
    }

    private void TryAdd(Collider2D a, Collider2D b)
    {
        if (a.SceneObject == b.SceneObject) return;
        // Most scenes have no rigid body at all; then no collider can share one.
        if (bodies_.Count > bodyHoles_)
        {
            var bodyA = BodyOf(a);
            if (bodyA != null && bodyA == BodyOf(b)) return;
        }
        AddNext(a, b);
    }

    private Rigidbody2D? BodyOf(Collider2D c)
    {
        if (c.PassStamp != passStamp_)
        {
            c.PassStamp = passStamp_;
            c.PassBody = c.SceneObject.GetComponentInParent<Rigidbody2D>();
        }
        return c.PassBody;
    }

    private void AddNext(Collider2D a, Collider2D b)
    {
        if (a.Sequence > b.Sequence) (a, b) = (b, a);
        if (nextCount_ == nextKeys_.Length)
        {
            // Both buffers keep the same size, so swapping them never needs a resize in a steady state.
            Array.Resize(ref nextKeys_, nextKeys_.Length * 2);
            Array.Resize(ref contactKeys_, nextKeys_.Length);
        }
        nextKeys_[nextCount_++] = ((ulong)(uint)a.Sequence << 32) | (uint)b.Sequence;
    }

    /// <summary>Removes colliders that left physics from the sweep list, keeping the order of the rest.</summary>
    private void TidySweep()
    {
        if (!sweepHasStale_) return;
        sweepHasStale_ = false;
        int w = 0;
        for (int r = 0; r < sweepCount_; r++)
        {
            var c = sweep_[r];
            if (c.System != this) { c.InSweep = false; continue; }
            sweep_[w++] = c;
        }
        Array.Clear(sweep_, w, sweepCount_ - w);
        sweepCount_ = w;
    }

    private void FlushPendingExits()
    {
        if (pendingExits_.Count == 0) return;
        // Handlers may end more contacts while these are reported; those wait for the next flush.
        delivering_.Clear();
        delivering_.AddRange(pendingExits_);
        pendingExits_.Clear();
        for (int i = 0; i < delivering_.Count; i++) Report(delivering_[i], enter: false);
        delivering_.Clear();
    }

    private static void Report(ContactPair pair, bool enter)
    {
        Tell(pair.A, pair.B, enter);
        Tell(pair.B, pair.A, enter);
    }

    private static void Tell(Collider2D self, Collider2D other, bool enter)
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || !c.Awoken) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                string what = enter ? "OnTriggerEnter2D" : "OnTriggerExit2D";
                Log.Error($"{c.GetType().Name} on '{obj.Name}' threw in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
