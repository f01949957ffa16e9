using HexHoldout.Board;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The supply popup ("BattleSupplyPopup") after a won round: one of three items, free.
///
/// Wiring (the opener):
/// <code>
/// BattleRoundPopups.OpenSupply(ui, round.SupplyItems, onConfirm: item => ..., onClosed: () => ...);
/// </code>
/// or <c>ui.OpenPopup&lt;BattleSupplyPopup&gt;("BattleSupplyPopup", p =&gt; p.Init(list, onConfirm, onClosed), false)</c>.
/// <list type="bullet">
/// <item><c>stageItemDatas</c>: the round's <c>SupplyItems</c>; read only.</item>
/// <item><c>onConfirm(ItemData)</c>: the confirm button with a box selected; the popup is closed
/// first. Confirm is not clickable until a box is selected.</item>
/// <item><c>onClosed</c>: the close button, after the popup closed; no item is given.</item>
/// </list>
/// Exactly one of the two runs, once.
/// </summary>
public sealed class BattleSupplyPopup : PopupBase
{
    public const string RegistryName = "BattleSupplyPopup";
    public const int ItemMax = BattleSupplySession.ItemMax;

    public Button? BtnClose;
    public Button? BtnConfirm;
    public readonly List<BattleItemBox> ItemBoxes = new();

    public BattleSupplySession Session { get; } = new();

    public IReadOnlyList<ItemData> ItemDatas => Session.ItemDatas;

    public override Button? EscapeButton => BtnClose;

    public void Init(IReadOnlyList<StageItemData?>? stageItemDatas, Action<ItemData>? onConfirm = null, Action? onClosed = null)
    {
        Session.Changed -= Refresh;
        Session.Init(stageItemDatas);
        Session.Changed += Refresh;
        for (int i = 0; i < ItemBoxes.Count; i++)
        {
            int position = i;
            bool has = i < Session.ItemDatas.Count;
            ItemBoxes[i].SceneObject.SetActive(has);
            if (has) ItemBoxes[i].SetItem(Session.ItemDatas[i]);
            if (ItemBoxes[i].BtnSelect is { } select)
            {
                select.RemoveClickHandlers();
                select.OnClick += () => OnSelectedItem(position);
            }
        }
        if (BtnConfirm != null)
        {
            BtnConfirm.RemoveClickHandlers();
            BtnConfirm.OnClick += () =>
            {
                var item = GetSelectedItem();
                if (item == null || IsClosed) return;
                Close();
                onConfirm?.Invoke(item);
            };
        }
        if (BtnClose != null)
        {
            BtnClose.RemoveClickHandlers();
            BtnClose.OnClick += () =>
            {
                if (IsClosed) return;
                Close();
                onClosed?.Invoke();
            };
        }
        Refresh();
    }

    /// <summary>A tap on box <paramref name="position"/>: toggles it; a box that became selected deselects the other two.</summary>
    public void OnSelectedItem(int position) => Session.Toggle(position);

    public ItemData? GetSelectedItem() => Session.GetSelectedItem();

    public void UpdateConfirmButton()
    {
        if (BtnConfirm != null) BtnConfirm.Interactable = Session.CanConfirm;
    }

    private void Refresh()
    {
        for (int i = 0; i < ItemBoxes.Count; i++) ItemBoxes[i].SetSelected(Session.IsSelected(i));
        UpdateConfirmButton();
    }

    protected override void OnDestroy()
    {
        Session.Changed -= Refresh;
        base.OnDestroy();
    }
}
