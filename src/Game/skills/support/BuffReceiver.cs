using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// The buffs one character is under, each timed by the character itself: a buff ends on its
/// recipient's clock whatever becomes of its caster. Every recipient holds its own modifier
/// objects (their amounts may read its own skill effect), so one recipient's buff never changes
/// another's. A buff of the same kind landing again replaces the running one with the new
/// duration: it does not stack, and the older cast's end no longer applies.
/// </summary>
public sealed class BuffReceiver : Component
{
    private sealed class Grant
    {
        public object Key = null!;
        public bool Active;
        public float Remaining;
        public readonly List<AttributeDataModifier> Modifiers = new(2);
        public readonly List<Attribute?> Attached = new(2);
        public SceneObject? Effect;
        public bool Muzzle;
    }

    private readonly List<Grant> grants_ = new(2);
    private CharacterBase? owner_;

    public static BuffReceiver Of(CharacterBase character) =>
        character.GetComponent<BuffReceiver>() ?? character.SceneObject.AddComponent<BuffReceiver>();

    /// <summary>Buffs in force now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var g in grants_) if (g.Active) n++;
            return n;
        }
    }

    /// <summary>Seconds left of the buff of this kind, or 0.</summary>
    public float RemainingOf(object key)
    {
        foreach (var g in grants_) if (g.Active && ReferenceEquals(g.Key, key)) return g.Remaining;
        return 0f;
    }

    /// <summary>Puts the buff of <paramref name="data"/> (its kind keyed by <paramref name="key"/>) on the character for the duration.</summary>
    public void Give(object key, BuffSkillData data, float duration)
    {
        var c = owner_ ??= GetComponent<CharacterBase>();
        if (c == null) return;
        var grant = Find(key);
        if (grant.Active) End(grant, resetLook: false);
        grant.Key = key;
        grant.Active = true;
        grant.Remaining = duration;

        float penalty = data.PenaltyInForce;
        if (penalty > 0f) c.Health = Math.Max(1, c.Health - (int)(c.Health * penalty / 100f));

        var datas = data.Datas;
        while (grant.Modifiers.Count < datas.Count) grant.Modifiers.Add(new AttributeDataModifier());
        grant.Attached.Clear();
        for (int i = 0; i < datas.Count; i++)
        {
            var source = datas[i];
            var mine = grant.Modifiers[i];
            mine.type = source.type;
            mine.target = source.target;
            mine.value = source.value;
            mine.isPercent = source.isPercent;
            mine.isSkillEffect = source.isSkillEffect;
            mine.ModifiedValue = source.isSkillEffect ? c.GetStat(AttributeType.SkillEffect) : source.ModifiedValue;
            var attribute = c.GetStatAttribute(source.type);
            attribute?.Value.AddModifier(mine, false);
            grant.Attached.Add(attribute);
        }
        if (!string.IsNullOrEmpty(data.ExtraMuzzleEffectPrefab) && c.GetSkillData(false) is { } normal)
        {
            normal.ExtraMuzzleEffect = data.ExtraMuzzleEffectPrefab;
            grant.Muzzle = true;
        }
        grant.Effect = BattleEffects.Spawn(data.ContinueEffectPrefab, c.Transform.Position, SceneObject, lifetime: 0f);
        if (grant.Effect != null) grant.Effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        c.SetSpriteEffect(data.EffectColor, data.AddSize);
    }

    private Grant Find(object key)
    {
        Grant? free = null;
        foreach (var g in grants_)
        {
            if (ReferenceEquals(g.Key, key)) return g;
            if (!g.Active) free ??= g;
        }
        if (free != null) return free;
        var made = new Grant();
        grants_.Add(made);
        return made;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < grants_.Count; i++)
        {
            var g = grants_[i];
            if (!g.Active) continue;
            g.Remaining -= dt;
            if (g.Remaining <= 0f) End(g, resetLook: true);
        }
    }

    protected override void OnDisable()
    {
        foreach (var g in grants_)
            if (g.Active) End(g, resetLook: false);
    }

    private void End(Grant g, bool resetLook)
    {
        g.Active = false;
        for (int i = 0; i < g.Attached.Count; i++) g.Attached[i]?.Value.RemoveModifier(g.Modifiers[i]);
        g.Attached.Clear();
        BattleEffects.Return(g.Effect);
        g.Effect = null;
        var c = owner_;
        if (g.Muzzle && c?.GetSkillData(false) is { } normal) normal.ExtraMuzzleEffect = null;
        g.Muzzle = false;
        if (resetLook && ActiveCount == 0) c?.ResetSpriteEffect();
    }
}
