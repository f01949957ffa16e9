namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Steps every running tween of one engine loop after Update and the routines, by game time or,
/// for tweens that ask, by real frame time. Tweens whose object is destroyed are dropped without
/// their callbacks. Stepping allocates nothing: the list is compacted in place and tweens made
/// during a step wait for the next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    /// <summary>Tweens step before the other after-update systems, so animators and particles see this frame's positions.</summary>
    public const int StepOrder = -100;

    private readonly List<Tween> tweens_ = new();
    // How many live tweens animate each object, so that destroying an object with none costs a look-up.
    private readonly Dictionary<SceneObject, int> ownerCounts_ = new();
    private RandomSource? random_;

    public override int Order => StepOrder;

    /// <summary>Ease given to new tweens (sequences and shakes stay linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens and sequences that are still running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens_)
                if (t.Parent == null && t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Shakes draw from this, seeded from the loop's seed, and never from the game's own random source.</summary>
    internal RandomSource Random => random_ ??= new RandomSource(unchecked(Loop.Random.Seed * 7919 + 17));

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Home = this;
        tween.CreatedFrame = Loop.Clock.FrameCount;
        if (tween.TakesDefaultEase) tween.SetDefaultEase(DefaultEase);
        tweens_.Add(tween);
        CountOwner(tween.OwnerObject, +1);
        return tween;
    }

    public override void AfterUpdate(float deltaTime)
    {
        var clock = Loop.Clock;
        int frame = clock.FrameCount;
        float unscaled = clock.UnscaledDeltaTime;
        // Tweens added by callbacks during this pass sit past the end and wait for the next frame.
        int count = tweens_.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens_[i];
            if (t.Parent != null || !t.IsActive || t.IsPaused || t.CreatedFrame == frame) continue;
            if (!t.TargetsAlive())
            {
                t.KillCore(false);
                continue;
            }
            try { t.Advance(t.IgnoresTimeScale ? unscaled : deltaTime); }
            catch (Exception e)
            {
                Log.Error($"{t} failed and was stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                t.KillCore(false);
            }
        }
        Compact();
    }

    // Drops ended tweens and the ones that moved into a sequence, keeping the order of the rest.
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < tweens_.Count; i++)
        {
            var t = tweens_[i];
            if (t.Parent == null && t.IsActive) { tweens_[kept++] = t; continue; }
            if (t.Parent == null) Release(t);
        }
        if (kept < tweens_.Count) tweens_.RemoveRange(kept, tweens_.Count - kept);
    }

    private void Release(Tween t)
    {
        if (t.Released) return;
        t.Released = true;
        CountOwner(t.OwnerObject, -1);
        if (t is not Sequence s) return;
        for (int i = 0; i < s.Count; i++)
            if (s.TweenAt(i) is { } child) Release(child);
    }

    private void CountOwner(SceneObject? obj, int delta)
    {
        if (obj == null) return;
        ownerCounts_.TryGetValue(obj, out int n);
        n += delta;
        if (n > 0) ownerCounts_[obj] = n;
        else ownerCounts_.Remove(obj);
    }

    internal void OnOwnerChanged(Tween tween, SceneObject? before)
    {
        if (tween.Released) return;
        CountOwner(before, -1);
        CountOwner(tween.OwnerObject, +1);
    }

    public override void OnObjectDestroyed(SceneObject obj)
    {
        if (!ownerCounts_.ContainsKey(obj)) return;
        for (int i = 0, n = tweens_.Count; i < n; i++)
        {
            var t = tweens_[i];
            if (t.Parent == null && t.IsActive && t.DependsOn(obj)) t.KillCore(false);
        }
    }

    // ---- stopping by target ----

    /// <summary>Stops every tween whose target or id is <paramref name="key"/> (for a scene object: every tween of the object), and every sequence holding one.</summary>
    public int Kill(object key, bool complete = false)
    {
        int killed = 0;
        // Tweens started by completion callbacks are new and are left running.
        for (int i = 0, n = tweens_.Count; i < n; i++)
        {
            var t = tweens_[i];
            if (t.Parent != null || !t.IsActive || !t.Matches(key)) continue;
            t.KillCore(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0, n = tweens_.Count; i < n; i++)
        {
            var t = tweens_[i];
            if (t.Parent != null || !t.IsActive) continue;
            t.KillCore(complete);
            killed++;
        }
        return killed;
    }

    public int Pause(object key) => SetPaused(key, true);
    public int Play(object key) => SetPaused(key, false);

    private int SetPaused(object key, bool paused)
    {
        int n = 0;
        foreach (var t in tweens_)
        {
            if (t.Parent != null || !t.IsActive || !t.Matches(key)) continue;
            if (paused) t.Pause(); else t.Play();
            n++;
        }
        return n;
    }

    public bool IsTweening(object key)
    {
        foreach (var t in tweens_)
            if (t.Parent == null && t.IsActive && t.Matches(key)) return true;
        return false;
    }

    public override void Shutdown()
    {
        foreach (var t in tweens_)
            if (t.Parent == null) t.KillCore(false);
        tweens_.Clear();
        ownerCounts_.Clear();
    }
}
