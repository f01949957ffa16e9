using HexHoldout.Characters;

namespace HexHoldout.Board;

/// <summary>
/// One battle item: its kind, its tier and the random tier effects it drew. It is itself the
/// modifier of its tier (it applies <see cref="Board.Item.GetData"/> of its current tier), so two
/// items of one kind on one hero each count.
/// </summary>
public sealed class ItemData : IModifier
{
    /// <summary>Highest tier that still merges with an equal item (in a hero's slots this gives tier 5).</summary>
    public const int MaxMergeTier = 4;

    /// <summary>Tier from which a new or merged item draws tier effects.</summary>
    public const int FirstEffectTier = 3;

    /// <summary>The kind; null for a placeholder or an id no table holds.</summary>
    public Item? Item;

    /// <summary>The kind's id, kept so the kind can be found again after loading; -1 marks a placeholder.</summary>
    public int ItemId = -1;

    public int Tier;

    /// <summary>The extra effects drawn so far, in the order drawn.</summary>
    public List<AttributeDataModifier> TierEffects = new();

    /// <summary>A new item of the tier; tier 3 draws one tier effect, tier 4 and above three.</summary>
    public ItemData(Item item, int tier)
    {
        Item = item;
        ItemId = item.Id;
        SetTier(tier);
    }

    /// <summary>A placeholder for an item known only by id (loaded later with <see cref="LoadById"/>).</summary>
    public ItemData(int itemId, int tier, IEnumerable<AttributeDataModifier>? tierEffects = null)
    {
        ItemId = itemId;
        Tier = tier;
        if (tierEffects != null) TierEffects.AddRange(tierEffects);
    }

    /// <summary>An independent copy: same kind and tier, a new list holding the same effects.</summary>
    public ItemData(ItemData other)
    {
        Item = other.Item;
        ItemId = other.ItemId;
        Tier = other.Tier;
        TierEffects = new List<AttributeDataModifier>(other.TierEffects);
    }

    /// <summary>Whether the kind is one of those that never draw tier effects.</summary>
    public bool HasNoTierEffects => ItemIds.HasNoTierEffects(ItemId);

    /// <summary>Sets the tier and draws its effects: one from tier 3, two more above tier 3.</summary>
    public void SetTier(int tier)
    {
        Tier = tier;
        if (HasNoTierEffects || tier < FirstEffectTier) return;
        DrawTierEffect();
        if (tier > FirstEffectTier)
        {
            DrawTierEffect();
            DrawTierEffect();
        }
    }

    /// <summary>Whether <paramref name="other"/> may merge into this item: same kind, same tier, tier at most 4.</summary>
    public bool IsMerge(ItemData? other) =>
        other != null && !ReferenceEquals(other, this) && Tier <= MaxMergeTier && Item != null && other.Item != null
        && Item.Id == other.Item.Id && Tier == other.Tier;

    /// <summary>
    /// Takes <paramref name="other"/> in: one tier up; from tier 3 one new tier effect, and at
    /// tier 4 also the first effect of the item merged in.
    /// </summary>
    public void Merge(ItemData other)
    {
        Tier += 1;
        if (HasNoTierEffects || Tier < FirstEffectTier) return;
        DrawTierEffect();
        if (Tier == MaxMergeTier && other.TierEffects.Count > 0) AddTierEffect(other.TierEffects[0]);
    }

    public void AddTierEffect(AttributeDataModifier effect) => TierEffects.Add(effect);

    /// <summary>Finds the kind again by <see cref="ItemId"/>; a placeholder or an unknown id leaves it null.</summary>
    public void LoadById() => Item = ItemId == -1 ? null : ItemTables.FindItem(ItemId);

    /// <summary>Applies the kind's modifier of the current tier.</summary>
    public void ApplyValue(ref float value) => Item?.GetData(Tier)?.ApplyValue(ref value);

    /// <summary>
    /// Attaches this item to the attribute its tier modifier names, and each tier effect to the
    /// attribute it names, on the character. Targets the character lacks are skipped.
    /// </summary>
    public void AddModifiers(IModifierTarget character)
    {
        if (MainAttribute(character) is { } main) main.Value.AddModifier(this, false);
        foreach (var effect in TierEffects) effect.AddModifier(character);
    }

    /// <summary>Takes off what <see cref="AddModifiers"/> attached.</summary>
    public void RemoveModifiers(IModifierTarget character)
    {
        if (MainAttribute(character) is { } main) main.Value.RemoveModifier(this);
        foreach (var effect in TierEffects) effect.RemoveModifier(character);
    }

    private Attribute? MainAttribute(IModifierTarget character) =>
        Item?.GetData(Tier) is { } data ? AttributeDataModifier.FindAttribute(character, data.target, data.type) : null;

    // Each draw becomes this item's own effect: a shared pool entry would act only once on a
    // hero holding it twice, and taking one item off would take the other item's effect too.
    private void DrawTierEffect()
    {
        if (Item == null) return;
        var drawn = ItemTables.Current.ItemTierEffectList?.GetRandomEffect(Item);
        if (drawn != null) AddTierEffect(drawn.Clone());
    }

    public override string ToString() => $"{Item?.ToString() ?? ItemId.ToString()} tier {Tier} ({TierEffects.Count} effects)";
}
