namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to run
/// together, or inserted at a time. The sequence plays them itself (a tween in a sequence never
/// runs on its own), in time order even when one long frame crosses several of them, and each
/// tween reads its start value when its turn comes, so relative moves chain. Build it in one
/// go: once it has started, or once it sits inside another sequence, it cannot change.
/// Callbacks run when the playhead passes them going forward. Killing one of its tweens, or
/// destroying an object it animates, ends the whole sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public float Start;
        public float End;
        public Tween? Tween;
        public Action? Callback;
        public int FiredPass = -1;
        public int EndedPass = -1;
    }

    private readonly List<Entry> entries_ = new(); // ordered by start, then by when they were added
    private float[] boundaries_ = [];
    private float lastStart_;
    private bool locked_;
    private float playhead_;
    private int loop_ = -1;
    private bool backwards_;
    private int pass_;

    internal Sequence() : base(0f, Ease.Linear, takesDefaultEase: false) { }

    /// <summary>Number of tweens and callbacks in the sequence.</summary>
    public int Count => entries_.Count;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(lastStart_, tween);

    /// <summary>Adds a tween at a time of the sequence, in seconds from its start.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(ValidSeconds(atTime), tween);

    /// <summary>Adds a tween before everything, pushing the rest later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        PlayOnceIfEndless(tween);
        Shift((float)tween.TotalDuration);
        return Add(0f, tween);
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange()) Duration += ValidSeconds(seconds);
        return this;
    }

    /// <summary>Adds empty time at the start, pushing everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanChange()) Shift(ValidSeconds(seconds));
        return this;
    }

    /// <summary>Adds a callback at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time of the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanChange()) return this;
        float at = ValidSeconds(atTime);
        Place(new Entry { Start = at, End = at, Callback = callback });
        if (at > Duration) Duration = at;
        return this;
    }

    private Sequence Add(float at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        PlayOnceIfEndless(tween);
        tween.Parent = this;
        float length = (float)tween.TotalDuration;
        Place(new Entry { Start = at, End = at + length, Tween = tween });
        lastStart_ = at;
        if (at + length > Duration) Duration = at + length;
        return this;
    }

    private void PlayOnceIfEndless(Tween tween)
    {
        if (tween.Loops >= 0) return;
        Log.Warning($"{tween} loops for ever and would never let {this} end; it plays once");
        tween.Loops = 1;
    }

    private void Place(Entry entry)
    {
        int i = entries_.Count;
        while (i > 0 && entries_[i - 1].Start > entry.Start) i--;
        entries_.Insert(i, entry);
    }

    private void Shift(float seconds)
    {
        foreach (var e in entries_) { e.Start += seconds; e.End += seconds; }
        lastStart_ += seconds;
        Duration += seconds;
    }

    private bool CanChange()
    {
        if (!locked_ && Parent == null && IsActive) return true;
        Log.Error($"{this} cannot change: it has started, ended or sits inside another sequence");
        return false;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanChange()) return false;
        string? why = null;
        if (tween.Parent != null) why = "it is already in a sequence";
        else if (tween == this || (tween is Sequence && IsInside(tween))) why = "a sequence cannot hold itself";
        else if (!tween.IsActive) why = "it has already ended";
        else if (tween.HasStarted || tween.Position > 0) why = "it is already playing";
        else if (tween.Home != Home) why = "it belongs to another engine loop";
        if (why == null) return true;
        Log.Error($"{tween} cannot be added to {this}: {why}");
        return false;
    }

    private bool IsInside(Tween other)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    // A callback stopped the outermost sequence while this one was walking its timeline. (A
    // sequence that has completed is still played again when an outer sequence loops.)
    private bool Interrupted => Root.IsKilled;

    // ---- playing ----

    private protected override void Capture()
    {
        locked_ = true;
        var times = new SortedSet<float>();
        foreach (var e in entries_)
        {
            times.Add(e.Start);
            times.Add(e.End);
            if (e.Tween != null) times.Add(e.Start + e.Tween.Delay);
        }
        boundaries_ = [.. times];
    }

    private protected override void Apply(float eased, int loop, int increment)
    {
        if (loop != loop_) BeginLoop(loop);
        if (Interrupted) return;
        MoveTo(Math.Clamp(eased, 0f, 1f) * Duration);
    }

    private void BeginLoop(int loop)
    {
        bool backwards = LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
        if (loop_ >= 0)
        {
            // A long frame can cross the end of a loop: finish the loop being left first.
            MoveTo(backwards_ ? 0f : Duration);
            if (Interrupted) return;
            if (LoopMode == LoopMode.Restart) Rewind();
        }
        loop_ = loop;
        backwards_ = backwards;
        if (!backwards) pass_++;
    }

    // Puts every tween back on its start value, the earliest last so that it wins.
    private void Rewind()
    {
        for (int i = entries_.Count - 1; i >= 0; i--)
        {
            var child = entries_[i].Tween;
            if (child is { IsKilled: false, HasStarted: true }) child.Goto(0);
        }
        playhead_ = 0f;
    }

    private void MoveTo(float target)
    {
        float from = playhead_;
        if (target > from || (target == from && !backwards_)) MoveForward(from, target);
        else if (target < from)
        {
            MoveBackward(from, target);
            // Put back at its start while playing forward (an outer sequence restarting):
            // what follows is a new pass, in which the callbacks run again.
            if (target <= 0f && !backwards_) pass_++;
        }
        playhead_ = target;
    }

    // Walks the timeline in steps that never cross the start or end of an entry, so that
    // starts, ends and callbacks happen in the order of their times.
    private void MoveForward(float from, float to)
    {
        foreach (float b in boundaries_)
        {
            if (b <= from) continue;
            if (b >= to) break;
            ForwardTo(b);
            if (Interrupted) return;
        }
        ForwardTo(to);
    }

    private void ForwardTo(float time)
    {
        for (int i = 0; i < entries_.Count; i++)
        {
            var e = entries_[i];
            if (e.Start > time + EndTolerance) break;
            if (e.Callback != null)
            {
                if (backwards_ || e.FiredPass == pass_) continue;
                e.FiredPass = pass_;
                Invoke(e.Callback, "sequence");
            }
            else
            {
                var child = e.Tween!;
                if (child.IsKilled) continue;
                float length = e.End - e.Start;
                if (e.EndedPass == pass_ && child.Position >= length - EndTolerance) continue;
                child.Goto(Math.Min(time - e.Start, length));
                if (time >= e.End - EndTolerance) e.EndedPass = pass_;
            }
            if (Interrupted) return;
        }
    }

    private void MoveBackward(float from, float to)
    {
        for (int k = boundaries_.Length - 1; k >= 0; k--)
        {
            float b = boundaries_[k];
            if (b >= from) continue;
            if (b <= to) break;
            BackwardTo(b);
            if (Interrupted) return;
        }
        BackwardTo(to);
    }

    private void BackwardTo(float time)
    {
        for (int i = entries_.Count - 1; i >= 0; i--)
        {
            var e = entries_[i];
            if (e.End < time || e.Tween is not { IsKilled: false } child || child.Position <= 0) continue;
            child.Goto(Math.Max(time - e.Start, 0f));
            if (Interrupted) return;
        }
    }

    private protected override void OnKilled()
    {
        foreach (var e in entries_) e.Tween?.KillCore(false);
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        foreach (var e in entries_)
            if (e.Tween != null && !e.Tween.TargetsAlive()) return false;
        return true;
    }

    internal override bool DependsOn(SceneObject obj)
    {
        if (base.DependsOn(obj)) return true;
        foreach (var e in entries_)
            if (e.Tween != null && e.Tween.DependsOn(obj)) return true;
        return false;
    }

    internal override bool Matches(object key)
    {
        if (base.Matches(key)) return true;
        foreach (var e in entries_)
            if (e.Tween != null && e.Tween.Matches(key)) return true;
        return false;
    }

    /// <summary>The tween of the entry at <paramref name="index"/>, or null for a callback.</summary>
    internal Tween? TweenAt(int index) => entries_[index].Tween;
}
