/*
 * Validates the game's data assets one kind at a time: characters with their stats, skins and
 * skills, level-up and awakening tables, items, tier effects and weapons. Each method takes a
 * parsed asset and its relative path, and hands every problem to Add with the path, the field and
 * a message, so one pass can collect several problems from the same asset. CheckCharacter fans out
 * to CheckStats, CheckSkin and CheckSkill, and CheckStats to CheckCurve; items and tier effects
 * share CheckModifier. The character, item and weapon checks also fill characters_, items_ and
 * weapons_, so a lookup across assets is complete only after every asset has been through here.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Content;

// The checks of each kind of data asset, file by file; references across files are checked once
// every file has been read.
public sealed partial class ContentLinter
{
    // ---- characters ----

    private void CheckCharacter(string rel, string dir, string name, CharacterScriptableObject c)
    {
        // First throws when dir is not one of CharacterFolders, so the caller must pass a known
        // folder, spelled exactly as it is there. The entry supplies the Id range, and both ends
        // of it are allowed.
        var folder = CharacterFolders.First(f => f.Folder == dir);
        if (c.fileName != name) Add(rel, "fileName", $"is '{c.fileName}' but the file is '{name}'");
        if (c.Id < folder.Min || c.Id > folder.Max) Add(rel, "Id", $"{c.Id} is outside {folder.Min}..{folder.Max} of {dir}");
        if (string.IsNullOrWhiteSpace(c.Name)) Add(rel, "Name", "is empty");
        if (string.IsNullOrWhiteSpace(c.Prefab)) Add(rel, "Prefab", "is empty");
        // Names are compared across all character folders, not within one. The first asset keeps
        // its entry and a later one with the same name is only reported, so the message can point
        // at the earlier file.
        if (characters_.TryGetValue(name, out var other)) Add(rel, "fileName", $"'{name}' is also {other.File}; the folder search would only ever find one");
        else characters_[name] = (rel, c);

        if (c.StatData == null) Add(rel, "StatData", "is missing");
        else CheckStats(rel, "StatData", c.StatData, expectBoss: dir == "Data/Character/Boss/");

        bool isHero = dir == "Data/Character/Human/";
        // A null skin also fails an "is not" test, so heroes and zombies without a skin are
        // reported here and on the zombie line below. In other folders a missing skin passes,
        // which is why CheckSkin is guarded against null.
        if (isHero && c.SkinTypeData is not HumanSkinTypeData) Add(rel, "SkinTypeData", "a hero needs a HumanSkinTypeData");
        if (dir == "Data/Character/Zombie/" && c.SkinTypeData is not ZombieSkinTypeData) Add(rel, "SkinTypeData", "a zombie needs a ZombieSkinTypeData");
        if (c.SkinTypeData != null) CheckSkin(rel, c.SkinTypeData);

        if (c.NormalSkillData == null) Add(rel, "NormalSkillData", "is missing");
        else CheckSkill(rel, "NormalSkillData", c.NormalSkillData);
        // The active skill is optional outside the hero folder, so its absence is reported only
        // for heroes, while one that is present is checked for everybody.
        if (c.ActiveSkillData != null) CheckSkill(rel, "ActiveSkillData", c.ActiveSkillData);
        if (isHero && c.ActiveSkillData == null) Add(rel, "ActiveSkillData", "every hero has an active skill");
    }

    /// <summary>
    /// expectBoss comes from the folder the asset lies in, and IsZombieBoss must agree with it in
    /// both directions: a boss without the flag and a flagged character elsewhere are both
    /// reported.
    /// </summary>
    private void CheckStats(string rel, string field, StatDataScriptableObject s, bool expectBoss)
    {
        // Health and attack must start above 0, but a skill effect may start at 0, hence positive:
        // false on its curve.
        CheckCurve(rel, field + ".Health", s.Health, positive: true, Limits.Health);
        CheckCurve(rel, field + ".Attack", s.Attack, positive: true, Limits.Attack);
        CheckCurve(rel, field + ".SkillEffect", s.SkillEffect, positive: false, Limits.SkillEffect);
        // The name travels with the value so that the message can name the exact field. Zero is
        // accepted for these factors, as it is for the two speeds below.
        foreach (var (name, value) in new[]
        {
            ("FactorHealthGrade", s.FactorHealthGrade), ("FactorAttackGrade", s.FactorAttackGrade),
            ("FactorSkillAttackGrade", s.FactorSkillAttackGrade), ("FactorAttackSpeedGrade", s.FactorAttackSpeedGrade),
        })
        {
            NonNegative(rel, $"{field}.{name}", value);
            AtMost(rel, $"{field}.{name}", value, Limits.GradePercent);
        }
        foreach (var (name, value) in new[] { ("WalkSpeed", s.WalkSpeed), ("RunSpeed", s.RunSpeed) })
        {
            NonNegative(rel, $"{field}.{name}", value);
            AtMost(rel, $"{field}.{name}", value, Limits.Speed);
        }
        if (s.AttackRangeDistance < 1f) Add(rel, field + ".AttackRangeDistance", $"{s.AttackRangeDistance} reaches no tile (at least 1)");
        AtMost(rel, field + ".AttackRangeDistance", s.AttackRangeDistance, Limits.Tiles);
        if (s.AttackSpeed <= 0f) Add(rel, field + ".AttackSpeed", $"{s.AttackSpeed} would never attack (above 0)");
        AtMost(rel, field + ".AttackSpeed", s.AttackSpeed, Limits.AttackSpeed);
        if (s.Scale.X <= 0f || s.Scale.Y <= 0f || s.Scale.Z <= 0f) Add(rel, field + ".Scale", $"{s.Scale} must be positive");
        AtMost(rel, field + ".Scale.X", s.Scale.X, Limits.Scale);
        AtMost(rel, field + ".Scale.Y", s.Scale.Y, Limits.Scale);
        AtMost(rel, field + ".Scale.Z", s.Scale.Z, Limits.Scale);
        if (s.IsZombieBoss != expectBoss)
            Add(rel, field + ".IsZombieBoss", expectBoss ? "is false in the boss folder" : "is true outside the boss folder");
    }

    /// <summary>
    /// The positive flag decides whether Min may be 0: with it a Min of 0 is reported, without it
    /// only a negative Min is. Max may equal Min, which gives a flat range. A missing curve is
    /// reported once and ends the check, since the remaining lines read its members.
    /// </summary>
    private void CheckCurve(string rel, string field, LevelupStat? curve, bool positive, Limit limit)
    {
        if (curve == null)
        {
            Add(rel, field, "is missing");
            return;
        }
        if (positive ? curve.Min <= 0f : curve.Min < 0f) Add(rel, field + ".Min", $"{curve.Min} is out of range");
        if (curve.Max < curve.Min) Add(rel, field + ".Max", $"{curve.Max} is below Min {curve.Min}");
        // NaN needs its own test because every ordering comparison with it is false, so neither
        // this "< 0" nor the upper bound in AtMost would catch it.
        if (curve.Factor < 0f || float.IsNaN(curve.Factor)) Add(rel, field + ".Factor", $"{curve.Factor} must be 0 or more");
        AtMost(rel, field + ".Min", curve.Min, limit);
        AtMost(rel, field + ".Max", curve.Max, limit);
        AtMost(rel, field + ".Factor", curve.Factor, Limits.CurveShape);
    }

    /// <summary>
    /// Hair is checked for any skin; the other parts depend on the runtime type. A new skin type
    /// needs its own case here, otherwise only its hair is checked.
    /// </summary>
    private void CheckSkin(string rel, SkinTypeData skin)
    {
        Defined(rel, "SkinTypeData.HairType", skin.HairType);
        switch (skin)
        {
            case HumanSkinTypeData h:
                Defined(rel, "SkinTypeData.SuitType", h.SuitType);
                Defined(rel, "SkinTypeData.HatType", h.HatType);
                Defined(rel, "SkinTypeData.FaceDecoType", h.FaceDecoType);
                Defined(rel, "SkinTypeData.WeaponType", h.WeaponType);
                break;
            case ZombieSkinTypeData z:
                Defined(rel, "SkinTypeData.SuitType", z.SuitType);
                Defined(rel, "SkinTypeData.FaceType", z.FaceType);
                Defined(rel, "SkinTypeData.FaceDecoType", z.FaceDecoType);
                break;
        }
    }

    private void CheckSkill(string rel, string field, SkillData skill)
    {
        // The class name is compared only when the object is of a derived type. A plain SkillData
        // passes with any defined kind except None, whereas a derived one must bear the name that
        // SkillKinds.DataClassName gives for its kind.
        if (skill.Kind == SkillKind.None || !Enum.IsDefined(skill.Kind)) Add(rel, field + ".Kind", $"'{skill.Kind}' names no skill");
        else if (skill.GetType() != typeof(SkillData) && skill.GetType().Name != SkillKinds.DataClassName(skill.Kind))
            Add(rel, field + ".Kind", $"'{skill.Kind}' does not match the data class {skill.GetType().Name}");
        NonNegative(rel, field + ".Mana", skill.Mana);
        NonNegative(rel, field + ".KnockbackDistance", skill.KnockbackDistance);
        NonNegative(rel, field + ".KnockbackTime", skill.KnockbackTime);
        NonNegative(rel, field + ".DamageExcuteTime", skill.DamageExcuteTime);
        // AtMost reports only values above the limit, so a Mana of exactly 1000 passes and 1001 is
        // reported.
        AtMost(rel, field + ".Mana", skill.Mana, Limits.Mana);
        AtMost(rel, field + ".KnockbackDistance", skill.KnockbackDistance, Limits.KnockbackDistance);
        AtMost(rel, field + ".KnockbackTime", skill.KnockbackTime, Limits.Seconds);
        AtMost(rel, field + ".DamageExcuteTime", skill.DamageExcuteTime, Limits.Seconds);
        // An empty sound name means no sound and is accepted; any other must be in SoundNames.
        if (skill.SoundName.Length > 0 && !SoundNames.Contains(skill.SoundName)) Add(rel, field + ".SoundName", $"'{skill.SoundName}' is not a sound of the sound table");
        CheckSkillClass(rel, field, skill);
    }

    // ---- tables ----

    private void CheckLevelupTable(string rel, CharacterLevelupData t)
    {
        if (t.MaxLevel != LevelupStat.MaxLevel) Add(rel, "MaxLevel", $"{t.MaxLevel} is not the level cap {LevelupStat.MaxLevel}");
        // Counting per level finds both gaps (0 entries) and duplicates (2 or more), whatever the
        // order of the list. Entries with a level outside the range are not counted here; the next
        // loop reports them.
        for (int level = 1; level <= LevelupStat.MaxLevel; level++)
        {
            int count = t.levelupDatas.Count(e => e.Level == level);
            if (count != 1) Add(rel, "levelupDatas", $"level {level} has {count} entries (exactly one needed)");
        }
        for (int i = 0; i < t.levelupDatas.Count; i++)
        {
            var e = t.levelupDatas[i];
            var at = $"levelupDatas[{i}]";
            if (e.Level < 1 || e.Level > LevelupStat.MaxLevel) Add(rel, at + ".Level", $"{e.Level} is outside 1..{LevelupStat.MaxLevel}");
            bool last = e.Level == LevelupStat.MaxLevel;
            // The top level must cost exactly 0 and every other level more than 0, so a cost of 0
            // is right at the cap and reported one level below it. The gold cost follows the same
            // rule.
            if (last ? e.NeedNextLevelNum != 0 : e.NeedNextLevelNum <= 0) Add(rel, at + ".NeedNextLevelNum", $"{e.NeedNextLevelNum} is out of range" + (last ? " (the top level leads nowhere: 0)" : ""));
            if (last ? e.NeedNextLevelGold != 0 : e.NeedNextLevelGold <= 0) Add(rel, at + ".NeedNextLevelGold", $"{e.NeedNextLevelGold} is out of range" + (last ? " (the top level leads nowhere: 0)" : ""));
            AtMost(rel, at + ".NeedNextLevelNum", e.NeedNextLevelNum, Limits.Count);
            AtMost(rel, at + ".NeedNextLevelGold", e.NeedNextLevelGold, Limits.Currency);
        }
    }

    private void CheckAwakeningTable(string rel, CharacterAttributeData t)
    {
        // A wrong number of steps does not stop the check: the loop runs over the entries actually
        // present.
        if (t.Datas.Count != CharacterData.AwakeningSteps) Add(rel, "Datas", $"holds {t.Datas.Count} steps; a hero has {CharacterData.AwakeningSteps}");
        for (int i = 0; i < t.Datas.Count; i++)
        {
            var e = t.Datas[i];
            if (e.Level < 1 || e.Level > LevelupStat.MaxLevel) Add(rel, $"Datas[{i}].Level", $"{e.Level} is outside 1..{LevelupStat.MaxLevel}");
            // Two steps may open at the same level; only a drop is reported. Levels 10, 20, 15
            // give one message, for Datas[2].
            if (i > 0 && e.Level < t.Datas[i - 1].Level) Add(rel, $"Datas[{i}].Level", "opens before the step ahead of it");
            if (e.NeedGold < 0) Add(rel, $"Datas[{i}].NeedGold", $"{e.NeedGold} is negative");
            AtMost(rel, $"Datas[{i}].NeedGold", e.NeedGold, Limits.Currency);
        }
    }

    // ---- items ----

    private void CheckItem(string rel, Item item)
    {
        // The key is the relative path without its last five characters, so rel must end in
        // ".json". Weapons are keyed the same way.
        var key = rel[..^".json".Length];
        items_[key] = item;
        if (item.Id < 0) Add(rel, "Id", $"{item.Id} is negative");
        if (string.IsNullOrWhiteSpace(item.Name)) Add(rel, "Name", "is empty");
        if (string.IsNullOrWhiteSpace(item.Description)) Add(rel, "Description", "is empty");
        if (item.Datas.Count == 0) Add(rel, "Datas", "has no tier");
        for (int i = 0; i < item.Datas.Count; i++)
        {
            var m = item.Datas[i];
            // Only an item that is not equipped may have a modifier aimed at None.
            CheckModifier(rel, $"Datas[{i}]", m, allowNone: !item.IsEquiped());
            if (item.IsHeroItem() && m.target == AttributeDataModifier.Target.PlayerStat && !StatData.Kinds.Contains(m.type))
                Add(rel, $"Datas[{i}].type", $"{m.type} is not an attribute of a hero's stat block");
        }
    }

    private void CheckTierEffects(string rel, ItemTierEffectList t)
    {
        // Applies the same rules to each pool. Unlike in CheckItem, the stat block test here does
        // not depend on the kind of item. Only the common pool must have entries; the others may
        // be empty.
        void Pool(string name, List<AttributeDataModifier> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                CheckModifier(rel, $"{name}[{i}]", list[i], allowNone: false);
                if (list[i].target == AttributeDataModifier.Target.PlayerStat && !StatData.Kinds.Contains(list[i].type))
                    Add(rel, $"{name}[{i}].type", $"{list[i].type} is not an attribute of a hero's stat block");
            }
        }
        Pool(nameof(t.CommonDatas), t.CommonDatas);
        Pool(nameof(t.AttackDatas), t.AttackDatas);
        Pool(nameof(t.AttackSpeedDatas), t.AttackSpeedDatas);
        Pool(nameof(t.SkillEffectDatas), t.SkillEffectDatas);
        Pool(nameof(t.HealthEffectDatas), t.HealthEffectDatas);
        if (t.CommonDatas.Count == 0) Add(rel, nameof(t.CommonDatas), "is empty; items other than hero items would draw nothing");
    }

    /// <summary>
    /// Percentages and flat values have different bounds. A percentage must stay above -100, so -99
    /// passes and -100 is reported, and may go up to 1000. A flat value is measured by its size, so
    /// -200000 breaks the 100000 limit just as 200000 does.
    /// </summary>
    private void CheckModifier(string rel, string field, AttributeDataModifier m, bool allowNone)
    {
        // _Max is itself a member of the enum, so IsDefined alone would let it through.
        if (!Enum.IsDefined(m.type) || m.type == AttributeType._Max) Add(rel, field + ".type", $"{(int)m.type} is not an attribute kind");
        if (!Enum.IsDefined(m.target)) Add(rel, field + ".target", $"{(int)m.target} is not a holder");
        else if (!allowNone && m.target == AttributeDataModifier.Target.None) Add(rel, field + ".target", "None reaches no attribute");
        // A number too large for the field never gets here: the asset fails to load, naming it.
        if (m.isPercent && m.value <= -100f) Add(rel, field + ".value", $"{m.value}% would wipe out the value");
        else if (m.isPercent) AtMost(rel, field + ".value", m.value, Limits.Percent);
        else AtMost(rel, field + ".value", MathF.Abs(m.value), Limits.FlatModifier);
    }

    private void CheckWeapon(string rel, WeaponScriptableObject w)
    {
        weapons_[rel[..^".json".Length]] = w;
        Defined(rel, "WeaponType", w.WeaponType);
        if (w.Effects.Count == 0) Add(rel, "Effects", "is empty");
        // Starts at 1 because each entry is compared with the one before it, so a list with fewer
        // than two entries has nothing to compare. Equal levels pass.
        for (int i = 1; i < w.Effects.Count; i++)
            if (w.Effects[i].Level < w.Effects[i - 1].Level) Add(rel, $"Effects[{i}].Level", "is not in ascending order");
    }
}
