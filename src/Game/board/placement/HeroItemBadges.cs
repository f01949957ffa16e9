using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// The items a hero carries on the placement board: one small icon per occupied slot, in slot
/// order, in a row under the hero's feet (the overhead canvas keeps the bars and stars).
/// </summary>
public sealed class HeroItemBadges : Component
{
    private const float Step = 0.34f;
    private readonly SpriteRenderer[] icons_ = new SpriteRenderer[CharacterData.MaxItem];

    /// <summary>Item ids shown now, slot order; -1 for a hidden icon.</summary>
    public int[] ShownIds { get; } = { -1, -1, -1 };

    public int Count { get; private set; }

    /// <summary>The hero's badge row, made on first use.</summary>
    public static HeroItemBadges For(Human hero)
    {
        // The row is always a direct child of the hero: look there only, not through the whole figure.
        var t = hero.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var existing = t.GetChild(i).SceneObject.GetComponent<HeroItemBadges>();
            if (existing != null) return existing;
        }
        var obj = new SceneObject(hero.SceneObject.World, "ItemBadges");
        obj.Transform.SetParent(hero.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        return obj.AddComponent<HeroItemBadges>();
    }

    protected override void Awake()
    {
        for (int i = 0; i < icons_.Length; i++)
        {
            var part = new SceneObject(SceneObject.World, "Item_" + i);
            part.Transform.SetParent(Transform, worldPositionStays: false);
            part.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            var r = part.AddComponent<SpriteRenderer>();
            r.SortingLayer = "Effect";
            r.SortingOrder = 5;
            r.Enabled = false;
            icons_[i] = r;
        }
    }

    /// <summary>Shows the record's items; a hero without items shows nothing.</summary>
    public void Refresh(CharacterData? data)
    {
        // The record's occupied slots in order, read in place (a list per refresh would be garbage).
        int count = 0;
        var slots = data?.ItemDatas;
        if (slots != null)
            foreach (var item in slots)
                if (Carried(item)) count++;
        Count = count;
        int slot = 0;
        for (int i = 0; i < icons_.Length; i++)
        {
            var r = icons_[i];
            ItemData? item = null;
            if (i < count)
                while (slot < slots!.Length && item == null) { var s = slots[slot++]; if (Carried(s)) item = s; }
            bool on = item != null;
            r.Enabled = on;
            ShownIds[i] = on ? item!.ItemId : -1;
            if (!on) continue;
            r.Sprite = item!.Item?.GetIcon();
            r.Transform.LocalPosition = new Vector3((i - (Count - 1) * 0.5f) * Step, 0f, 0f);
        }
    }

    private static bool Carried(ItemData? item) => item != null && item.ItemId != -1;
}
