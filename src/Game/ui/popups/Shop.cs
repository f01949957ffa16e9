using System.Numerics;
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The developer shop panel: grants gold and cards for every hero, to try the lobby's screens.
/// Shown with the dim by <see cref="UIManager.OpenShop"/>, hidden again by its close button.
/// </summary>
public sealed class Shop : PopupBase
{
    public const int GoldStep = 10000;
    public const int CardStep = 10;

    public Button? BtnClose;
    public Button? BtnAddGold;
    public Button? BtnAddCards;

    private Action? onClosed_;

    /// <summary>Binds the close button to <paramref name="onCloesd"/> (once, however often it is called).</summary>
    public void Create(Action onCloesd)
    {
        if (onClosed_ == null && BtnClose != null) BtnClose.OnClick += () => onClosed_?.Invoke();
        onClosed_ = onCloesd;
    }

    public void AddGold(int num) => DataManager.Current?.AddGold(num);

    /// <summary>Adds <paramref name="num"/> cards to every hero the player has a record of, and saves them.</summary>
    public void AddCharacterData(int num)
    {
        if (DataManager.Current is not { } dm) return;
        foreach (var hero in dm.SaveData.CharacterDatas) dm.AddCardCount(hero.Id, num);
        UserDataHander.Instance.SaveCharacterDataAll();
    }

    public override Button? EscapeButton => BtnClose;

    public static Shop Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "Shop", new Vector2(760f, 520f));
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_DEV_SHOP";
        var shop = frame.SceneObject.AddComponent<Shop>();
        shop.BtnClose = close;
        shop.BtnAddGold = UiKit.Button(frame, "BtnAddGold", string.Empty, "Button_Orange", new Vector2(0.5f, 0.5f), new Vector2(520f, 100f), new Vector2(0f, 30f));
        SetCaption(shop.BtnAddGold, LocalizeString.Format("LABEL_GOLD_PACK", GoldStep));
        shop.BtnAddGold.OnClick += () => shop.AddGold(GoldStep);
        shop.BtnAddCards = UiKit.Button(frame, "BtnAddCards", string.Empty, "Button_Green", new Vector2(0.5f, 0.5f), new Vector2(520f, 100f), new Vector2(0f, -110f));
        SetCaption(shop.BtnAddCards, LocalizeString.Format("LABEL_ADD_CARDS", CardStep));
        shop.BtnAddCards.OnClick += () => shop.AddCharacterData(CardStep);
        return shop;
    }

    private static void SetCaption(Button button, string text)
    {
        if (UiKit.FindLabel(button.SceneObject, "Caption") is { } caption) caption.Text = text;
    }
}
