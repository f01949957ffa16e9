using System.Collections;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The summon screen: every slot plays the summon light and reveals the hero drawn for it, then
/// the player summons again at the reduced price (or with a ticket) or closes the screen. The
/// draw and the payments are <see cref="SummonSession"/>'s; this screen shows them.
/// </summary>
public sealed class SummonHeroPopup : PopupBase
{
    public Action? OnCloseAction;
    public readonly List<SummonHeroItem> summonHeroItems = new();
    public Image? ImgCostIcon;
    public Label? TextGoldCostNum;
    public Label? TextGemOriginalCostNum;
    public Label? TextGemDiscountCostNum;
    public Button? BtnConfirm;
    public Button? CloseConfirm;

    /// <summary>The light's pool template, played on every slot.</summary>
    public string? SummonLightEffect = Lobby.SummonLightEffect.TemplateName;

    /// <summary>Places slot i of n shown (the template centres the row).</summary>
    public Action<SummonHeroItem, int, int>? PlaceSlot;

    public SummonSession? Session { get; private set; }

    public ShopCardSummon? CardData => Session?.CardData;

    /// <summary>The light has played out and the buttons are shown.</summary>
    public bool IsShown { get; private set; }

    private Routine? show_;

    public override Button? EscapeButton => IsShown ? CloseConfirm : null;

    /// <summary>Binds the buttons the template set (called once, by the template).</summary>
    public void BindButtons()
    {
        if (BtnConfirm != null) BtnConfirm.OnClick += () => OnConfirm();
        if (CloseConfirm != null) CloseConfirm.OnClick += OnClose;
    }

    /// <summary>
    /// Enters the screen with a card just paid for: counts the hero-getting play and runs one
    /// summon. <paramref name="onCloseAction"/> runs when the screen is closed.
    /// </summary>
    public void Init(ShopCardSummon cardData, Action? onCloseAction, SummonSession? session = null)
    {
        OnCloseAction = onCloseAction;
        Session = session ?? new SummonSession(DataManager.Instance);
        Session.Start(cardData);
        SetSummonLightEffect();
    }

    /// <summary>Shows the summon just drawn: the buttons hide, the slots light up, the sounds play, the buttons come back when the light ends.</summary>
    public void SetSummonLightEffect()
    {
        IsShown = false;
        BtnConfirm?.SceneObject.SetActive(false);
        CloseConfirm?.SceneObject.SetActive(false);
        float d = Lobby.SummonLightEffect.DurationOf(SummonLightEffect);
        InitCharacter();
        UpdateCost();
        Sound?.PlayAudioClip3D(SoundGOManager.SummonLoop, null, SoundGOManager.AUDIOTYPE.SFX_ETC, true);
        show_?.Stop();
        show_ = StartRoutine(Reveal(d));
    }

    private IEnumerator Reveal(float d)
    {
        if (d * 0.5f > 0f) yield return new WaitSeconds(d * 0.5f);
        OnShowSound();
        if (d * 0.5f > 0f) yield return new WaitSeconds(d * 0.5f);
        show_ = null;
        OnAfterInitShow();
    }

    private static SoundGOManager? Sound => SoundGOManager.Current;

    public void OnShowSound()
    {
        Sound?.LoopAudioStop();
        Sound?.PlayAudioClip3D(SoundGOManager.SummonBurst, null, SoundGOManager.AUDIOTYPE.SFX_ETC, false);
    }

    public void OnAfterInitShow()
    {
        IsShown = true;
        BtnConfirm?.SceneObject.SetActive(true);
        CloseConfirm?.SceneObject.SetActive(true);
        UpdateConfirm();
    }

    /// <summary>Puts the latest summon's heroes in the slots, in order; slots left over are hidden.</summary>
    public void InitCharacter()
    {
        var results = Session?.Results ?? Array.Empty<SummonHeroResult>();
        if (results.Count > summonHeroItems.Count)
            Log.Error($"Summon screen: {results.Count} heroes drawn but only {summonHeroItems.Count} slots; the rest are credited but not shown");
        int shown = Math.Min(results.Count, summonHeroItems.Count);
        for (int i = 0; i < summonHeroItems.Count; i++)
        {
            var item = summonHeroItems[i];
            bool has = i < results.Count;
            item.SceneObject.SetActive(has);
            if (!has) continue;
            PlaceSlot?.Invoke(item, i, shown);
            item.SetHero(results[i]);
            item.SummonLightEffect = SummonLightEffect;
            item.Init();
        }
        UpdateConfirm();
    }

    // Usable while a ticket of the card's kind is held or the currency covers the reduced price.
    private void UpdateConfirm()
    {
        if (BtnConfirm != null) BtnConfirm.Interactable = Session?.CanSummonAgain ?? false;
    }

    /// <summary>The repeat price: the ticket count or price in the gold number, or a premium card's full and reduced gem price.</summary>
    public void UpdateCost()
    {
        if (Session == null) return;
        var price = Session.RepeatPrice;
        if (ImgCostIcon != null) ImgCostIcon.Sprite = price.Icon.Length == 0 ? null : Assets.Load<Sprite>(price.Icon);
        SetText(TextGoldCostNum, price.IsGoldNumberShown ? price.GoldText : null);
        SetText(TextGemOriginalCostNum, price.IsGemPriceShown ? price.GemOriginalText : null);
        SetText(TextGemDiscountCostNum, price.IsGemPriceShown ? price.GemDiscountText : null);
    }

    private static void SetText(Label? label, string? text)
    {
        if (label == null) return;
        label.SceneObject.SetActive(text != null);
        if (text != null) label.Text = text;
    }

    /// <summary>The summon-again button: pays a ticket or the reduced price and summons again; refused, with nothing changed, when neither covers it.</summary>
    public bool OnConfirm()
    {
        if (Session == null || !IsShown || !Session.OnConfirm()) return false;
        DeleteHumans();
        SetSummonLightEffect();
        return true;
    }

    /// <summary>The close button: the heroes go and the screen is left.</summary>
    public void OnClose()
    {
        show_?.Stop();
        show_ = null;
        Sound?.LoopAudioStop();
        DeleteHumans();
        OnCloseAction?.Invoke();
    }

    public void DeleteHumans()
    {
        foreach (var item in summonHeroItems) item.DeleteHuman();
    }
}
