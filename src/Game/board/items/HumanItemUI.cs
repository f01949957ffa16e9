using System.Globalization;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>One item box of a hero's overhead display or detail panel: the item's icon and its tier.</summary>
public sealed class HumanItemUI : Component
{
    public ItemData? ItemData { get; private set; }

    /// <summary>The icon to show; null for an empty box.</summary>
    public Sprite? Icon { get; private set; }

    /// <summary>The tier as text; empty for an empty box.</summary>
    public string Tier { get; private set; } = "";

    /// <summary>Shows an item, or clears the box for none.</summary>
    public void SetData(ItemData? item)
    {
        ItemData = item;
        Icon = item?.Item?.GetIcon();
        Tier = item == null ? "" : item.Tier.ToString(CultureInfo.InvariantCulture);
    }
}
