using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Board;

/// <summary>
/// The pools that tier effects are drawn from: a common pool every item draws from, and one pool
/// per kind of hero item.
/// </summary>
public sealed class ItemTierEffectList
{
    public List<AttributeDataModifier> CommonDatas = new();
    public List<AttributeDataModifier> AttackDatas = new();
    public List<AttributeDataModifier> AttackSpeedDatas = new();
    public List<AttributeDataModifier> SkillEffectDatas = new();
    public List<AttributeDataModifier> HealthEffectDatas = new();

    /// <summary>Puts every pool entry in force.</summary>
    public void Init()
    {
        foreach (var list in AllPools())
            foreach (var data in list) data.Init();
    }

    public IEnumerable<List<AttributeDataModifier>> AllPools()
    {
        yield return CommonDatas;
        yield return AttackDatas;
        yield return AttackSpeedDatas;
        yield return SkillEffectDatas;
        yield return HealthEffectDatas;
    }

    /// <summary>The pool an item kind draws from besides the common one, or null.</summary>
    public List<AttributeDataModifier>? KindPool(Item item) => item switch
    {
        AttackHeroItem => AttackDatas,
        AttackSpeedHeroItem => AttackSpeedDatas,
        HealthHeroItem => HealthEffectDatas,
        SkillEffectHeroItem => SkillEffectDatas,
        _ => null,
    };

    /// <summary>A uniformly random entry of the common pool joined with the item's own pool; null when both are empty.</summary>
    public AttributeDataModifier? GetRandomEffect(Item item) => GetRandomEffect(item, GameRandom.Source);

    public AttributeDataModifier? GetRandomEffect(Item item, RandomSource random)
    {
        var own = KindPool(item);
        int common = CommonDatas.Count;
        int total = common + (own?.Count ?? 0);
        if (total == 0) return null;
        int pick = random.Range(0, total);
        return pick < common ? CommonDatas[pick] : own![pick - common];
    }
}
