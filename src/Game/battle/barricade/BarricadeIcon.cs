using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>The barricade's small display: its health bar with "cur / max" and its item slots.</summary>
public sealed class BarricadeIcon : Component
{
    public SpriteRenderer? Icon;
    public readonly List<HumanItemUI> ItemUIs = new();

    /// <summary>The drawn picture of each item slot (the board's item display only holds what to show).</summary>
    public readonly List<Image> ItemImages = new();
    public Image? ImageHP;
    public Label? TextHP;

    protected override void Awake() => Icon = GetComponent<SpriteRenderer>();

    public void SetItem(IReadOnlyList<ItemData> itemDatas)
    {
        for (int i = 0; i < ItemUIs.Count; i++)
        {
            bool has = i < itemDatas.Count;
            ItemUIs[i].SetData(has ? itemDatas[i] : null);
            ItemUIs[i].SceneObject.SetActive(has);
            if (i < ItemImages.Count) ItemImages[i].Sprite = ItemUIs[i].Icon;
        }
    }

    /// <summary>The bar's fill is cur over max (empty with no maximum); the text "1,234 / 2,000".</summary>
    public void UpdateHp(int cur, int max)
    {
        if (ImageHP != null) ImageHP.FillAmount = max > 0 ? Math.Clamp((float)cur / max, 0f, 1f) : 0f;
        if (TextHP != null) TextHP.Text = UIText.AmountOf(cur, max);
    }
}
