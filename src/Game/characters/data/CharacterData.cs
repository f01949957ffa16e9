using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>
/// One owned hero, or one copy of it on a board: kind, level, grade, awakening choices, battle
/// items and battle mana. <see cref="UpdateData"/> finds the kind and builds the live stat block;
/// modifiers routed to the character land on that block or on the record's own copies of the
/// kind's skill data, never on the kind's shared asset.
/// </summary>
public sealed partial class CharacterData : IModifierTarget
{
    /// <summary>Battle item slots.</summary>
    public const int MaxItem = 3;

    /// <summary>Awakening steps.</summary>
    public const int AwakeningSteps = 4;

    public int Id;
    public string Name = "";
    public int Level = 1;

    /// <summary>The star count.</summary>
    public int Grade = 1;

    /// <summary>Battle mana gathered so far.</summary>
    public float Mana;

    public int BattleTileIndex;

    /// <summary>The kind asset's file name.</summary>
    public string HumanDataFileName = "";

    public float CalcAttackCoolTime;

    public bool[] AttributeStepOpened = new bool[AwakeningSteps];

    /// <summary>The passive chosen in each awakening step; -1 for none.</summary>
    public int[] AttributeIndex = { -1, -1, -1, -1 };

    public Sprite? Portrait;

    /// <summary>Template name of the character's scene object.</summary>
    public string? Prefab;

    /// <summary>The kind, once <see cref="UpdateData"/> found it.</summary>
    public CharacterScriptableObject? HumanData;

    /// <summary>The battle items; empty slots are null.</summary>
    public ItemData?[] ItemDatas = new ItemData?[MaxItem];

    /// <summary>Called with (level, grade) after <see cref="SetValue"/>.</summary>
    public Action<int, int>? OnModifiedValue;

    public StatData? StatData;

    /// <summary>The hero object showing this record, if any.</summary>
    public Component? Human;

    /// <summary>Lobby hint that an awakening step became available.</summary>
    public bool IsShowExclamationMark;

    // The listener this record installed for its own stat block (see InstallStatListener).
    private Action<int, int>? statListener_;

    /// <summary>A new level-1, grade-1 record of a kind; nothing is loaded until <see cref="UpdateData"/>.</summary>
    public CharacterData(CharacterScriptableObject data)
    {
        Id = data.Id;
        Name = data.Name;
        HumanDataFileName = data.fileName;
    }

    /// <summary>
    /// A copy for a board or a fight: numbers, awakening choices and independent copies of the
    /// items. Kind, stat block and looks are not copied; the copy needs <see cref="UpdateData"/>.
    /// </summary>
    public CharacterData(CharacterData other) => CopyFrom(other);

    /// <summary>
    /// Makes this record what <c>new CharacterData(other)</c> and <see cref="UpdateData()"/> make
    /// (<paramref name="kind"/> being the kind other's file names), keeping its stat block and
    /// skill copies as objects: for a fight's copy of a hero used again by the next fight's copy.
    /// </summary>
    public void ResetAsCopyOf(CharacterData other, CharacterScriptableObject kind)
    {
        if (AttributeStepOpened.Length != AwakeningSteps) AttributeStepOpened = new bool[AwakeningSteps];
        if (AttributeIndex.Length != AwakeningSteps) AttributeIndex = new int[AwakeningSteps];
        if (ItemDatas.Length == MaxItem) Array.Clear(ItemDatas);
        else ItemDatas = new ItemData?[MaxItem];
        CopyFrom(other);
        Human = null;
        IsShowExclamationMark = false;
        Load(kind, reuse: true);
    }

    private void CopyFrom(CharacterData other)
    {
        Id = other.Id;
        Name = other.Name;
        Grade = other.Grade;
        Level = other.Level;
        HumanDataFileName = other.HumanDataFileName;
        // The original's own stat listener would refresh the original's block; the copy gets its own.
        if (other.statListener_ != null && ReferenceEquals(other.OnModifiedValue, other.statListener_)) InstallStatListener();
        else OnModifiedValue = other.OnModifiedValue;
        Mana = other.Mana;
        BattleTileIndex = other.BattleTileIndex;
        CalcAttackCoolTime = other.CalcAttackCoolTime;
        for (int i = 0; i < AwakeningSteps; i++)
        {
            AttributeStepOpened[i] = i < other.AttributeStepOpened.Length && other.AttributeStepOpened[i];
            AttributeIndex[i] = i < other.AttributeIndex.Length ? other.AttributeIndex[i] : -1;
        }
        for (int i = 0; i < MaxItem && i < other.ItemDatas.Length; i++)
            ItemDatas[i] = other.ItemDatas[i] is { } item ? new ItemData(item) : null;
    }

    /// <summary>Stores level and grade, then tells the listener; the stats change only through it.</summary>
    public void SetValue(int level, int grade)
    {
        Level = level;
        Grade = grade;
        OnModifiedValue?.Invoke(level, grade);
    }

    /// <summary>
    /// The usual listener: the stat block's bases follow (level, grade) — health, attack and skill
    /// effect by both, attack speed by grade. Replaces any listener set before.
    /// </summary>
    public void InstallStatListener()
    {
        statListener_ ??= RefreshStatBases;
        OnModifiedValue = statListener_;
    }

    /// <summary>Writes the level and grade bases into the current stat block, if there is one.</summary>
    public void RefreshStatBases(int level, int grade)
    {
        if (StatData == null) return;
        StatData.SetHealthBase(level, grade);
        StatData.SetAttackBase(level, grade);
        StatData.SetSkillEffectBase(level, grade);
        StatData.SetAttackSpeedBase(grade);
    }

    /// <summary>
    /// Finds the kind by <see cref="HumanDataFileName"/>, builds a fresh stat block (level 1,
    /// grade 1 until the next <see cref="SetValue"/>; modifiers on the old block are gone),
    /// gives the record fresh copies of the kind's skill data and reloads the items. False, with an error naming the
    /// file, when no folder holds the kind: the record then has no kind data.
    /// </summary>
    public bool UpdateData()
    {
        var kind = CharacterAssets.Find(HumanDataFileName);
        Load(kind);
        return kind != null;
    }

    /// <summary>The same as <see cref="UpdateData()"/> with the kind already in hand (kinds made by code, summoned creatures).</summary>
    public void UpdateData(CharacterScriptableObject kind)
    {
        HumanDataFileName = kind.fileName;
        Load(kind);
    }

    private void Load(CharacterScriptableObject? kind, bool reuse = false)
    {
        HumanData = kind;
        if (kind == null)
        {
            Portrait = null;
            Prefab = null;
            StatData = null;
        }
        else
        {
            Portrait = kind.GetPortrait();
            Prefab = kind.Prefab;
            if (kind.StatData == null) Log.Error($"Character data '{HumanDataFileName}' has no stat data");
            StatData = kind.StatData == null ? null
                : reuse && StatData != null ? StatData.ResetFrom(kind.StatData)
                : new StatData(kind.StatData);
            // The kind's own data is only read; what modifiers change is this record's copy.
            kind.NormalSkillData?.InitInPlace();
            kind.ActiveSkillData?.InitInPlace();
        }
        ResetSkillCopies(reuse);
        foreach (var item in ItemDatas) item?.LoadById();
    }

    /// <summary>
    /// Makes this record what <c>new CharacterData(kind)</c> and <see cref="UpdateData(CharacterScriptableObject)"/>
    /// make, keeping its stat block and skill copies as objects: for a record its character made
    /// for itself (a zombie's, a summon's), used again when the pool hands the character out again.
    /// </summary>
    public void ResetAsNew(CharacterScriptableObject kind)
    {
        Id = kind.Id;
        Name = kind.Name;
        Level = 1;
        Grade = 1;
        Mana = 0f;
        BattleTileIndex = 0;
        HumanDataFileName = kind.fileName;
        CalcAttackCoolTime = 0f;
        if (AttributeStepOpened.Length == AwakeningSteps) Array.Clear(AttributeStepOpened);
        else AttributeStepOpened = new bool[AwakeningSteps];
        if (AttributeIndex.Length == AwakeningSteps) Array.Fill(AttributeIndex, -1);
        else AttributeIndex = new[] { -1, -1, -1, -1 };
        if (ItemDatas.Length == MaxItem) Array.Clear(ItemDatas);
        else ItemDatas = new ItemData?[MaxItem];
        OnModifiedValue = null;
        Human = null;
        IsShowExclamationMark = false;
        Load(kind, reuse: true);
    }

    /// <summary>Awakening steps opened in a row from the first one.</summary>
    public int GetAwakeningLevel()
    {
        int count = 0;
        while (count < AttributeStepOpened.Length && AttributeStepOpened[count]) count++;
        return count;
    }

    /// <summary>
    /// This record's own copy of the kind's normal skill data, with its own attributes: skill
    /// modifiers of this hero's items and passives land here and nowhere else.
    /// </summary>
    public SkillData? NormalSkillData => normalSkill_.For(HumanData?.NormalSkillData);

    /// <summary>This record's own copy of the kind's active skill data; null when the kind has none.</summary>
    public SkillData? ActiveSkillData => activeSkill_.For(HumanData?.ActiveSkillData);

    public Attribute? GetStatAttribute(AttributeType type) => StatData?.GetAttribute(type);

    AttributeStatBase? IModifierTarget.NormalSkillAttributes => NormalSkillData;

    AttributeStatBase? IModifierTarget.ActiveSkillAttributes => ActiveSkillData;

    private SkillDataCopy normalSkill_;
    private SkillDataCopy activeSkill_;

    // Fresh copies, like the fresh stat block: modifiers on the old ones go with them. A record
    // used again keeps its copies' objects and puts them back at their next use instead.
    private void ResetSkillCopies(bool reuse = false)
    {
        if (reuse)
        {
            normalSkill_.Retire();
            activeSkill_.Retire();
            return;
        }
        normalSkill_ = default;
        activeSkill_ = default;
    }

    /// <summary>
    /// Hands this record's skill copies over, for a record that is done with (a fight's copy of a
    /// hero, once its fight is cleared): were it asked again, it would copy its kind's data anew.
    /// </summary>
    public (SkillData? Normal, SkillData? Active) TakeSkillCopies() => (normalSkill_.Take(), activeSkill_.Take());

    /// <summary>
    /// Gives a record that has made no skill copy yet objects to make them into (see
    /// <see cref="TakeSkillCopies"/>): its copies are then put back as new in those objects rather
    /// than cloned, at their first use as before. A slot that has its copy already keeps it.
    /// </summary>
    public void AdoptSkillCopies(SkillData? normal, SkillData? active)
    {
        normalSkill_.Adopt(normal);
        activeSkill_.Adopt(active);
    }

    /// <summary>A record's copy of one skill of its kind, made on first use and again when the kind's data changes.</summary>
    private struct SkillDataCopy
    {
        private SkillData? source_;
        private SkillData? copy_;
        private bool retired_;

        public SkillData? Take()
        {
            var copy = copy_;
            this = default;
            return copy;
        }

        public void Adopt(SkillData? spare)
        {
            if (copy_ != null || spare == null) return;
            copy_ = spare;
            retired_ = true;
            source_ = null;
        }

        /// <summary>The copy is made again at its next use, into the same object where it can be.</summary>
        public void Retire()
        {
            retired_ = copy_ != null;
            source_ = null;
        }

        public SkillData? For(SkillData? source)
        {
            if (source == null) return null;
            if (copy_ == null || retired_ || !ReferenceEquals(source_, source))
            {
                if (!(retired_ && copy_!.ResetAsCopyOf(source))) copy_ = source.Clone();
                retired_ = false;
                source_ = source;
            }
            return copy_;
        }
    }

    public override string ToString() => $"{HumanDataFileName} L{Level} G{Grade}";
}
