using System.Globalization;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// An item lying on a board tile: its icon and the tier number above it. Two equal items of a
/// mergeable kind, both of tier 3 or lower, merge when one is dropped on the other.
/// </summary>
public sealed class ItemObject : Component, ITileItem
{
    /// <summary>The tile the item lies on.</summary>
    public Tile? Tile { get; set; }

    public Tile? GetTile() => Tile;

    /// <summary>Only another item of the same kind and tier merges into this one.</summary>
    public bool IsMerge(IMerge target) => target is ItemObject other && IsMerge(other);

    /// <summary>Board items stand this much higher than their tile.</summary>
    public const float HeightOverTile = 0.5f;

    public ItemData? ItemData { get; private set; }

    /// <summary>Shows the kind's icon.</summary>
    public SpriteRenderer? Icon { get; private set; }

    /// <summary>Shows the tier.</summary>
    public ItemTierLabel? StarUI { get; private set; }

    /// <summary>Builds an item object with its icon and tier label and shows the item.</summary>
    public static ItemObject Create(ItemData itemData, SceneObject? parent = null)
    {
        var obj = new SceneObject("Item");
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        var item = obj.AddComponent<ItemObject>();
        item.SetData(itemData);
        return item;
    }

    protected override void Awake() => EnsureParts();

    /// <summary>Shows the item; random grade-ups and battle-area items show no tier.</summary>
    public void SetData(ItemData itemData)
    {
        EnsureParts();
        ItemData = itemData;
        Icon!.Sprite = itemData.Item?.GetIcon();
        SetStar(itemData.Tier);
        bool hideTier = itemData.Item is BattleAreaExtendItem or HeroGradeUpItem { IsRandom: true };
        StarUI!.SceneObject.SetActive(!hideTier);
    }

    public void SetStar(int star)
    {
        EnsureParts();
        StarUI!.SetNumber(star);
    }

    /// <summary>
    /// Whether <paramref name="target"/> may be merged into this item: the kind allows board
    /// merges, both are of tier 3 or lower, same kind and same tier.
    /// </summary>
    public bool IsMerge(ItemObject? target)
    {
        var mine = ItemData;
        var theirs = target?.ItemData;
        if (mine?.Item == null || theirs?.Item == null || ReferenceEquals(target, this)) return false;
        return mine.Item.IsMerge && mine.Tier <= 3 && theirs.Tier <= 3
            && mine.Item.Id == theirs.Item.Id && mine.Tier == theirs.Tier;
    }

    /// <summary>
    /// Merges the dropped item into this one and destroys the dropped object. False, with
    /// nothing changed, when the two may not merge. Taking the dropped object off its tile is
    /// the board's part.
    /// </summary>
    public bool Merge(ItemObject dropped)
    {
        if (!IsMerge(dropped)) return false;
        ItemData!.Merge(dropped.ItemData!);
        SetStar(ItemData.Tier);
        SceneObject.Destroy(dropped.SceneObject);
        return true;
    }

    /// <summary>Medals refunded when the player releases the item.</summary>
    public int GetReleaseCoin() => ItemTables.Current.ReleaseItemMedal;

    public SceneObject GetGameObject() => SceneObject;

    public Transform GetTrasnform() => Transform;

    private void EnsureParts()
    {
        Icon ??= SceneObject.GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        Icon.SortingLayer = "Character";
        if (StarUI != null) return;
        StarUI = SceneObject.GetComponentInChildren<ItemTierLabel>(includeInactive: true);
        if (StarUI != null) return;
        var label = new SceneObject("StarUI");
        label.Transform.SetParent(Transform, false);
        label.Transform.LocalPosition = new System.Numerics.Vector3(0.3f, -0.3f, 0f);
        StarUI = label.AddComponent<ItemTierLabel>();
    }
}

/// <summary>The tier number shown over a board item, as outlined text at the icon's corner.</summary>
public sealed class ItemTierLabel : Component
{
    public int Number { get; private set; }

    /// <summary>The text the label shows.</summary>
    public string Text { get; private set; } = "";

    public void SetNumber(int number)
    {
        Number = number;
        Text = number.ToString(CultureInfo.InvariantCulture);
        var mesh = GetComponent<TextMesh>() ?? AddComponent<TextMesh>();
        mesh.Text = Text;
        mesh.FontName = "GameSans-English-Bold";
        mesh.FontSize = 30f;
        mesh.Color = new Color(1f, 0.92f, 0.45f);
        mesh.OutlineColor = new Color(0.16f, 0.12f, 0.18f);
        mesh.OutlineWidth = 3f;
        mesh.SortingLayer = "Character";
        mesh.SortingOrder = 10;
    }
}
