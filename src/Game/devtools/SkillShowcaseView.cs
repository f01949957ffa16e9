using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.DevTools;

/// <summary>
/// Runs the showcase: for each caster a fresh battle map with the caster on the left and a
/// seeded group of opponents in front of it (who never strike back), the fight started, and the
/// caster's mana filled shortly after so its next attack is the active skill.
/// </summary>
public sealed class SkillShowcaseView : Component
{
    /// <summary>Seconds each caster is shown.</summary>
    public const float Showing = 4.5f;

    /// <summary>Seconds into a showing at which the caster's mana is filled.</summary>
    public const float ManaAt = 0.5f;

    public List<string> Casters = new();

    private BattleField? field_;
    private CharacterBase? caster_;
    private TextMesh title_ = null!, hint_ = null!;
    private int index_ = -1;
    private float time_;
    private bool filled_;

    /// <summary>The caster being shown.</summary>
    public CharacterBase? Caster => caster_;

    protected override void Start()
    {
        title_ = Text("Title", new Vector3(0f, 5.6f, 0f), 42f);
        hint_ = Text("Hint", new Vector3(0f, 4.85f, 0f), 30f);
        Next();
    }

    private TextMesh Text(string name, Vector3 at, float size) => DevCaption.Create(Transform, name, at, size);

    protected override void Update()
    {
        if (Casters.Count == 0) return;
        time_ += Time.DeltaTime;
        if (!filled_ && time_ >= ManaAt && caster_?.CharacterData is { } record)
        {
            filled_ = true;
            record.Mana = caster_.ActiveSkill?.Data.GetAttribute(AttributeType.Mana)?.Value.ModifiedValue ?? 0f;
            // The attack timer is due: the cast comes on the next step, not a whole cool time later.
            if (caster_.GetState<AttackState>() is { } attack) attack.CalcAttackCoolTime = float.MaxValue;
        }
        if (time_ >= Showing && Casters.Count > 1) Next();
    }

    private void Next()
    {
        index_ = (index_ + 1) % Casters.Count;
        time_ = 0f;
        filled_ = false;
        if (field_ != null)
        {
            // Switched off first: the old fight's pending hits and effects stop with it.
            field_.Battle.SceneObject.SetActive(false);
            field_.Map.SceneObject.SetActive(false);
            SceneObject.Destroy(field_.Map.SceneObject);
            SceneObject.Destroy(field_.Battle.SceneObject);
        }
        field_ = BattleField.Create(new Vector3(0f, -1.2f, 0f), showTiles: true);
        string kind = Casters[index_];
        bool hero = kind.StartsWith("Hero_", StringComparison.Ordinal);
        caster_ = hero ? Hero(kind, 4, 2, 8, 5) : Zombie(kind, 8, 2, 5);
        Group(hero);
        field_.Start(0.1f);
        var skill = caster_?.ActiveSkillData;
        title_.Text = $"{kind}: {skill?.Kind.ToString() ?? "no active skill"}";
        hint_.Text = $"{index_ + 1} / {Casters.Count}";
    }

    // Opponents in front of the caster, within a shot's range, that never strike back.
    private void Group(bool againstZombies)
    {
        var random = new RandomSource(17 + index_);
        if (againstZombies)
        {
            string[] kinds = { "Zombie_100", "Zombie_101", "Zombie_102", "Zombie_103", "Zombie_106" };
            (int C, int R)[] at = { (5, 2), (6, 1), (6, 3), (7, 2), (8, 0), (8, 4), (9, 2), (10, 1), (11, 3) };
            foreach (var (c, r) in at) Freeze(Zombie(kinds[random.Range(0, kinds.Length)], c, r, 9));
        }
        else
        {
            (int C, int R)[] at = { (7, 2), (6, 1), (6, 3), (5, 2), (4, 1), (4, 3) };
            foreach (var (c, r) in at) Freeze(Hero($"Hero_0{random.Range(0, 10)}", c, r, 10, 5));
        }
    }

    private static void Freeze(CharacterBase? c)
    {
        c?.CharacterData?.StatData?.SetAttributeBaseValue(AttributeType.AttackSpeed, 0f);
        c?.CharacterData?.StatData?.SetAttributeBaseValue(AttributeType.WalkSpeed, 0f);
    }

    private Human? Hero(string kind, int c, int r, int level, int grade)
    {
        var k = CharacterAssets.Find(kind);
        if (k == null || field_ == null) return null;
        var record = new CharacterData(k) { Level = level, Grade = grade };
        record.UpdateData();
        record.InstallStatListener();
        record.SetValue(level, grade);
        return field_.PlaceHero(record, BattleField.Index(c, r));
    }

    private Zombie? Zombie(string kind, int c, int r, int grade) => field_?.SpawnZombie(kind, BattleField.Index(c, r), grade);
}
