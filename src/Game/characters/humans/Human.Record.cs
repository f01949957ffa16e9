using HexHoldout.Board;
using HexHoldout.Data;

namespace HexHoldout.Characters;

// Binding a record, grades, awakening passives and battle items.
public sealed partial class Human
{
    /// <summary>
    /// Binds a record: its stat bases follow its level and grade, its chosen passives are
    /// attached, then its slot items' modifiers (so a fighting copy is as strong as the hero it
    /// was copied from), and the hero is at full health. Binding the same record again attaches
    /// nothing twice.
    /// </summary>
    public void SetCharacterData(CharacterData data)
    {
        CharacterData = data;
        data.Human = this;
        data.InstallStatListener();
        data.SetValue(data.Level, data.Grade);
        UpdatePassiveSkill();
        foreach (var item in data.GetItemDataList()) data.AddItemModifier(item);
        Health = (int)GetStat(AttributeType.Health);
        ApplyStatScale();
        CharacterCanvas?.SetStar(data.Grade);
    }

    /// <summary>A new grade: new bases and full health.</summary>
    public void SetStar(int star)
    {
        if (CharacterData == null) return;
        CharacterData.SetValue(CharacterData.Level, star);
        Health = (int)GetStat(AttributeType.Health);
        CharacterCanvas?.SetStar(star);
    }

    /// <summary>Takes every awakening passive off, then attaches the two chosen ones; repeatable.</summary>
    public void UpdatePassiveSkill()
    {
        var dm = DataManager.Current;
        if (dm == null || CharacterData == null) return;
        foreach (var p in dm.Step_1_PassiveSkills) RemovePassiveSkill(p);
        foreach (var p in dm.Step_2_PassiveSkills) RemovePassiveSkill(p);
        var index = CharacterData.AttributeIndex;
        if (index.Length > 0 && index[0] >= 0 && index[0] < dm.Step_1_PassiveSkills.Count) UpdatePassiveSkill(dm.Step_1_PassiveSkills[index[0]]);
        if (index.Length > 1 && index[1] >= 0 && index[1] < dm.Step_2_PassiveSkills.Count) UpdatePassiveSkill(dm.Step_2_PassiveSkills[index[1]]);
    }

    /// <summary>Attaches one passive's modifiers; those without a holder are the passive's own effect, applied by its kind.</summary>
    public void UpdatePassiveSkill(PassiveSkillData skillData)
    {
        if (CharacterData == null) return;
        foreach (var m in skillData.Datas)
            if (m.target != AttributeDataModifier.Target.None) m.AddModifier(CharacterData);
    }

    public void RemovePassiveSkill(PassiveSkillData skillData)
    {
        if (CharacterData == null) return;
        foreach (var m in skillData.Datas)
            if (m.target != AttributeDataModifier.Target.None) m.RemoveModifier(CharacterData);
    }

    public bool AddItem(ItemData itemData) => CharacterData?.AddItem(itemData) ?? false;

    public void CheckItemMerge() => CharacterData?.CheckItemMerge();

    public List<ItemData> GetItemDataList() => CharacterData?.GetItemDataList() ?? new List<ItemData>();

    public void AddItemModifier(ItemData itemData) => CharacterData?.AddItemModifier(itemData);

    public void RemoveItemModifier(ItemData itemData) => CharacterData?.RemoveItemModifier(itemData);
}
