using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>One timed step of a skill use waiting on its caster: what, when, and at whom.</summary>
public struct SkillEvent
{
    public float Due;
    public Skill Skill;

    /// <summary>What the skill is to do; each skill numbers its own steps.</summary>
    public int Step;

    public CharacterBase? Target;

    /// <summary>A target list rented from the caster; returned once the step has run.</summary>
    public List<CharacterBase>? Targets;

    public int Index;
}

// The timed steps of skill uses (the wait before a use takes effect, shots fired one after the
// other, the flight of a bullet). They belong to the caster like timed routines: they run after
// its state's step and stop when it is disabled. Kept in a list of values with rented target
// lists, so a fight allocates nothing once warmed up.
public abstract partial class CharacterBase
{
    private readonly List<SkillEvent> timeline_ = new(16);
    private readonly List<SkillEvent> due_ = new(8);
    private readonly Stack<List<CharacterBase>> spareLists_ = new();
    private float timelineNow_;

    /// <summary>Steps waiting on this character.</summary>
    public int PendingSkillEvents => timeline_.Count;

    /// <summary>Runs <paramref name="step"/> of the skill after <paramref name="delay"/> seconds (at once for none).</summary>
    public void Schedule(float delay, Skill skill, int step, CharacterBase? target = null, List<CharacterBase>? targets = null, int index = 0)
    {
        var e = new SkillEvent { Due = timelineNow_ + delay, Skill = skill, Step = step, Target = target, Targets = targets, Index = index };
        if (delay <= 0f)
        {
            Run(e);
            return;
        }
        timeline_.Add(e);
    }

    /// <summary>An empty list to hand to <see cref="Schedule"/>; it comes back when the step has run.</summary>
    public List<CharacterBase> RentTargetList() => spareLists_.Count > 0 ? spareLists_.Pop() : new List<CharacterBase>(8);

    public void ReturnTargetList(List<CharacterBase>? list)
    {
        if (list == null) return;
        list.Clear();
        spareLists_.Push(list);
    }

    private void AdvanceTimeline(float dt)
    {
        timelineNow_ += dt;
        if (timeline_.Count == 0) return;
        // Due steps are taken out first, in the order they were scheduled: a step may schedule more.
        due_.Clear();
        int kept = 0;
        for (int i = 0; i < timeline_.Count; i++)
        {
            var e = timeline_[i];
            if (e.Due <= timelineNow_ + 1e-5f) due_.Add(e);
            else timeline_[kept++] = e;
        }
        timeline_.RemoveRange(kept, timeline_.Count - kept);
        for (int i = 0; i < due_.Count; i++) Run(due_[i]);
        due_.Clear();
    }

    private void Run(in SkillEvent e)
    {
        try { e.Skill.OnEvent(e); }
        finally { ReturnTargetList(e.Targets); }
    }

    private void CancelTimeline()
    {
        foreach (var e in timeline_) ReturnTargetList(e.Targets);
        timeline_.Clear();
    }
}
