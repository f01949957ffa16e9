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
        if (spareRecord_ is { } spare && !ReferenceEquals(spare, data))
        {
            var (normal, active) = spare.TakeSkillCopies();
            if (normal != null || active != null) data.AdoptSkillCopies(normal, active);
        }
        spareRecord_ = null;
        CharacterData = data;
        data.Human = this;
        data.InstallStatListener();
        data.SetValue(data.Level, data.Grade);
        UpdatePassiveSkill();
        // The slots in order, as GetItemDataList lists them, without building the list.
        foreach (var item in data.ItemDatas)
            if (item != null && item.ItemId != -1) data.AddItemModifier(item);
        Health = (int)GetStat(AttributeType.Health);
        ApplyStatScale();
        CharacterCanvas?.SetStar(data.Grade);
    }

    // The fight's copy of a record this hero fought with in its last life (a fight's copy is done
    // with once its fight is cleared): the next fight's copy is made in it, or a record bound
    // instead takes its skill copies to put back as new.
    private CharacterData? spareRecord_;

    /// <summary>The record of this hero's last fight, handed over once, for the next fight's copy to be made in.</summary>
    public CharacterData? TakeSpareRecord()
    {
        var spare = spareRecord_;
        spareRecord_ = null;
        return spare;
    }

    protected override void ResetForReuse()
    {
        // Only a hero handed out for a fight carries a record made for that fight; a lobby figure
        // or a board hero carries the player's own record, which is not to be made over.
        spareRecord_ = CharacterData is { } done && SpawnedForFight ? done : null;
        base.ResetForReuse();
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
        if (index.Length > 0) ApplyChosen(dm.Step_1_PassiveSkills, index[0], 0);
        if (index.Length > 1) ApplyChosen(dm.Step_2_PassiveSkills, index[1], 1);
    }

    // A choice read from a saved record may point past its list (a list shortened since): it is
    // skipped with a line in the log, and the hero fights without it.
    private void ApplyChosen(List<PassiveSkillData> list, int choice, int step)
    {
        if (choice < 0) return;
        if (choice >= list.Count)
        {
            Engine.Log.Warning($"{CharacterData}: awakening step {step} chooses passive {choice}, but the list has {list.Count}; skipped");
            return;
        }
        UpdatePassiveSkill(list[choice]);
    }

    /// <summary>Attaches one passive's modifiers; those without a holder are the passive's own effect, applied by its kind.</summary>
    public void UpdatePassiveSkill(PassiveSkillData skillData)
    {
        if (CharacterData == null) return;
        foreach (var m in skillData.Datas)
        {
            if (m.target != AttributeDataModifier.Target.None)
            {
                m.AddModifier(CharacterData);
                continue;
            }
            skillData.ExceptionSkillData(CharacterData.ActiveSkillData);
            skillData.ExceptionCharacterData(this);
        }
    }

    /// <summary>Takes one passive's modifiers off and undoes its own effect; harmless on a hero that never had it.</summary>
    public void RemovePassiveSkill(PassiveSkillData skillData)
    {
        if (CharacterData == null) return;
        foreach (var m in skillData.Datas)
        {
            if (m.target != AttributeDataModifier.Target.None)
            {
                m.RemoveModifier(CharacterData);
                continue;
            }
            skillData.ExceptionRemoveSkillData(CharacterData.ActiveSkillData);
            skillData.ExceptionRemoveCharacterData(this);
        }
    }

    public bool AddItem(ItemData itemData) => CharacterData?.AddItem(itemData) ?? false;

    public void CheckItemMerge() => CharacterData?.CheckItemMerge();

    public List<ItemData> GetItemDataList() => CharacterData?.GetItemDataList() ?? new List<ItemData>();

    public void AddItemModifier(ItemData itemData) => CharacterData?.AddItemModifier(itemData);

    public void RemoveItemModifier(ItemData itemData) => CharacterData?.RemoveItemModifier(itemData);
}
