namespace HexHoldout.Engine.Physics;

// Trigger contacts: a sort-and-sweep over the colliders' x extents finds overlapping pairs; the pairs are kept
// sorted by key so that the set of one step is compared with the last one in a single merge.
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

    // The contacts of the last step and the ones being built, both sorted by key.
    private ulong[] contactKeys_ = new ulong[64];
    private ContactPair[] contactPairs_ = new ContactPair[64];
    private int contactCount_;
    private ulong[] nextKeys_ = new ulong[64];
    private ContactPair[] nextPairs_ = new ContactPair[64];
    private int nextCount_;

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
        int w = 0;
        for (int r = 0; r < contactCount_; r++)
        {
            var pair = contactPairs_[r];
            if (pair.A == c || pair.B == c)
            {
                pendingExits_.Add(pair);
                continue;
            }
            contactKeys_[w] = contactKeys_[r];
            contactPairs_[w] = pair;
            w++;
        }
        Array.Clear(contactPairs_, w, contactCount_ - w);
        contactCount_ = w;
    }

    private void UpdateTriggerContacts()
    {
        FlushPendingExits();
        CompactColliders();
        TidySweep();
        passStamp_++;

        // Refresh the boxes, then insertion-sort by left edge: cheap because the order barely changes.
        var sweep = sweep_;
        int n = sweepCount_;
        for (int i = 0; i < n; i++) sweep[i].RefreshBounds();
        for (int i = 1; i < n; i++)
        {
            var item = sweep[i];
            float key = item.CachedBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && sweep[j].CachedBounds.Min.X > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = item;
        }

        nextCount_ = 0;
        for (int i = 0; i < n; i++)
        {
            var a = sweep[i];
            var ba = a.CachedBounds;
            int layerA = a.SceneObject.Layer;
            int reactsA = layerReactsWith_[layerA];
            for (int j = i + 1; j < n; j++)
            {
                var b = sweep[j];
                var bb = b.CachedBounds;
                if (bb.Min.X >= ba.Max.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (bb.Max.X <= ba.Min.X || bb.Min.Y >= ba.Max.Y || bb.Max.Y <= ba.Min.Y) continue;
                if ((reactsA & (1 << b.SceneObject.Layer)) == 0) continue;
                if (a.SceneObject == b.SceneObject) continue;
                var bodyA = BodyOf(a);
                if (bodyA != null && bodyA == BodyOf(b)) continue;
                AddNext(a, b);
            }
        }
        if (nextCount_ > 1) Array.Sort(nextKeys_, nextPairs_, 0, nextCount_);

        // Merge the two sorted sets: keys only in the old set ended, keys only in the new one began.
        exits_.Clear();
        enters_.Clear();
        int oi = 0, ni = 0;
        while (oi < contactCount_ || ni < nextCount_)
        {
            if (ni >= nextCount_ || (oi < contactCount_ && contactKeys_[oi] < nextKeys_[ni])) exits_.Add(contactPairs_[oi++]);
            else if (oi >= contactCount_ || nextKeys_[ni] < contactKeys_[oi]) enters_.Add(nextPairs_[ni++]);
            else { oi++; ni++; }
        }

        (contactKeys_, nextKeys_) = (nextKeys_, contactKeys_);
        (contactPairs_, nextPairs_) = (nextPairs_, contactPairs_);
        int oldCount = contactCount_;
        contactCount_ = nextCount_;
        Array.Clear(nextPairs_, 0, oldCount);
        nextCount_ = 0;

        for (int i = 0; i < exits_.Count; i++) Report(exits_[i], enter: false);
        for (int i = 0; i < enters_.Count; i++) Report(enters_[i], enter: true);
        exits_.Clear();
        enters_.Clear();

        // Colliders turned off by the handlers above end their contacts now rather than a step later.
        FlushPendingExits();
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
            Array.Resize(ref nextKeys_, nextKeys_.Length * 2);
            Array.Resize(ref nextPairs_, nextPairs_.Length * 2);
            // Keep both buffers the same size so that swapping them never needs a resize in a steady state.
            Array.Resize(ref contactKeys_, nextKeys_.Length);
            Array.Resize(ref contactPairs_, nextPairs_.Length);
        }
        nextKeys_[nextCount_] = ((ulong)(uint)a.Sequence << 32) | (uint)b.Sequence;
        nextPairs_[nextCount_] = new ContactPair(a, b);
        nextCount_++;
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
