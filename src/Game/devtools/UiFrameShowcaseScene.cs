/*
 * Registers a scene builder that lays out the interface with fixed sample values, then hands it to
 * a component that plays a short timeline. Build runs in order: camera, texts, frame, account
 * numbers, hero boxes, item slots, characters, and last the driver, which receives the same UI
 * manager and data manager. From then on the driver's Update does the work, with one flag per
 * step. The sample values are written straight into the running data manager's account and save
 * data.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// The interface frame in one scene (--scene UiFrameShowcase, --lang NAME for the language): the
/// top bar and profile, hero boxes owned and not owned, the item box, both alarm windows, the
/// banner and floating gains, a row of characters showing every look of their overhead canvas; from <see cref="PopupSeconds"/> on, two stacked popups over the dim.
/// </summary>
public static class UiFrameShowcaseScene
{
    public const string Name = "UiFrameShowcase";

    /// <summary>When the two popups open (the first screenshot is taken before, the second after).</summary>
    public const float PopupSeconds = 2.5f;

    /// <summary>When the gold and gem counters change by +5 and -5.</summary>
    public const float GainSeconds = 1.0f;

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    private static void Build(EngineLoop loop)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.13f, 0.15f, 0.2f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();

        LocalizeString.Load(false);
        var data = DataManager.Instance;
        var frame = UiFrameBuilder.Build();
        var ui = frame.Manager;
        // Gives the shop popup's name the plain confirm layout, so opening a popup by that name
        // builds that layout.
        ui.PopupPrefabs.Add(PopupPrefabs.ShopPopupName, parent => PopupTemplates.BuildConfirm(parent));

        var account = data.AccountData;
        // The maximum is a delegate, so it is read when asked for. Energy of 1234 against 30 shows
        // an amount far above its maximum. These values are set before Init, the call the diamond
        // command also uses to redraw the top bar.
        account.EnergyMax = () => 30;
        account.Energy = 1234;
        account.Gold = 12500;
        account.Gem = 340;
        ui.Init();
        ui.UIProfile?.UpdateAccountName("Rook");
        ui.UIProfile?.UpdateLevelNum(7);
        ui.UIProfile?.UpdateExpBar(0.62f);
        ui.UpdateRemaindTime(125.7f);

        BuildHeroBoxes(frame.Content, data);
        BuildItemSlots(frame, data);
        UiFrameShowcaseCharacters.Build(data);
        frame.Canvas.SceneObject.AddComponent<UiFrameShowcaseDriver>().Setup(ui, data);
        // Runs after the boxes, slots and characters are built, so their labels already exist when
        // the texts are updated.
        Localize.UpdateLocalize();
    }

    private static void BuildHeroBoxes(RectTransform content, DataManager data)
    {
        var title = UiKit.Text(content, "HeroesTitle", "TITLE_HERO_LIST", 34f, new Vector2(1f, 0f), new Vector2(700f, 44f), new Vector2(-410f, 380f),
            bold: true, alignment: TextAlignment.MiddleLeft);
        title.Color = new Color(1f, 0.85f, 0.5f);
        var heroes = data.SaveData.CharacterDatas;
        (int Index, int Level, int Cards, bool InDeck)[] shown = { (0, 5, 3, true), (1, 12, 4, false), (8, 1, 0, false) };
        for (int i = 0; i < shown.Length; i++)
        {
            var (index, level, cards, inDeck) = shown[i];
            // A short hero list skips the entry instead of failing. Positions come from i, so a
            // skipped hero leaves a gap in the row.
            if (index >= heroes.Count) continue;
            var hero = heroes[index];
            hero.Level = level;
            int have = data.GetCardCount(hero.Id);
            // AddCardCount takes a difference, so this adds what is missing from the wanted total:
            // with 10 cards held and 4 wanted it adds -6. A negative count counts as 0. The last
            // entry ends at 0 cards.
            data.AddCardCount(hero.Id, cards - Math.Max(0, have));
            var obj = HeroBoxTemplate.Build(content.SceneObject);
            // Boxes step 245 units from the right edge's anchor, giving x of -640, -395 and -150.
            RectTransform.Of(obj).Place(new Vector2(1f, 0f), HeroBoxTemplate.Size, new Vector2(-640f + i * 245f, 220f));
            var box = obj.GetComponent<UI_HumanBox>()!;
            box.SetData(hero, i);
            box.SetUsing(inDeck);
            if (i == 1 && box.ExclamationMark != null) box.ExclamationMark.SceneObject.SetActive(true);
        }
    }

    private static void BuildItemSlots(UiFrameBuilder.Frame frame, DataManager data)
    {
        // Beside the item box, above the row of characters along the bottom.
        var row = UiKit.Panel(frame.Content, "ItemSlots", "Panel_Light", new Vector2(0f, 0f), new Vector2(470f, 130f), new Vector2(590f, 330f), Vector2.Zero);
        int[] ids = { 0, 2, 5, 24 };
        for (int i = 0; i < ids.Length; i++)
        {
            var kind = data.FindItem(ids[i]);
            if (kind == null) continue;
            // Slots are 100 wide and 110 apart, at x 70, 180, 290 and 400, which fits the 470 wide
            // row. An unknown item id leaves its place empty.
            var slot = UiKit.Rect(row.RectTransform, "Slot" + i, new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(70f + i * 110f, 0f));
            // The frame number stops at 3 while the item's tier is i + 2, so the four slots pair
            // frames 1, 2, 3, 3 with tiers 2, 3, 4, 5.
            var image = UiKit.Image(slot, "ItemFrame_Tier" + Math.Min(3, i + 1), ImageType.Sliced, raycast: true);
            slot.SceneObject.AddComponent<Button>().TargetGraphic = image;
            slot.SceneObject.AddComponent<TooltipTrigger>();
            var icon = UiKit.Rect(slot, "Icon", new Vector2(0.5f, 0.5f), new Vector2(78f, 78f), Vector2.Zero);
            var box = slot.SceneObject.AddComponent<ItemBoxSimple>();
            box.Icon = icon.SceneObject.AddComponent<Image>();
            box.Icon.PreserveAspect = true;
            box.Icon.RaycastTarget = false;
            box.StarUI = UiFrameBuilder.StarBadge(slot, new Vector2(1f, 0f), new Vector2(-8f, 10f));
            box.SetData(new ItemData(kind, i + 2), frame.Canvas);
        }
    }
}

/// <summary>Plays the showcase's timeline: item box, alarms and banner at once; gains after a second; popups later.</summary>
public sealed class UiFrameShowcaseDriver : Component
{
    private UIManager? ui_;
    private DataManager? data_;
    /// <summary>
    /// One latch per timeline step. Each is set before its step's calls, so a step is not repeated
    /// on later frames.
    /// </summary>
    private bool gains_, popups_, started_;

    public void Setup(UIManager ui, DataManager data)
    {
        ui_ = ui;
        data_ = data;
    }

    protected override void Update()
    {
        // Updates do nothing until Setup has supplied both managers.
        if (ui_ == null || data_ == null) return;
        if (!started_)
        {
            started_ = true;
            ShowAlarms();
            // Falls back to the first item when id 2 is missing; with no items at all the item box
            // stays closed and the timeline goes on.
            var kind = data_.FindItem(2) ?? data_.Items.FirstOrDefault();
            if (kind != null)
            {
                var item = new ItemData(kind, 4);
                ui_.OpenItemUI(item, new Vector2(-650f, -20f), 0f, true);
            }
            ui_.ShowMessage(LocalizeString.Find("MESSAGE_GOLD_SHORTAGE"), 30f);
        }
        // Compares with >= because a frame rarely lands exactly on the second; the latch keeps it
        // to one run.
        if (!gains_ && Time.GameTime >= UiFrameShowcaseScene.GainSeconds)
        {
            gains_ = true;
            var account = data_.AccountData;
            // Passes the new amount and then the current one, 12505 and 12500 for the sample gold;
            // the gems go from 340 to 335. The account's own fields are not assigned here.
            ui_.UpdateGold(account.Gold + 5, account.Gold);
            ui_.UpdateGem(account.Gem - 5, account.Gem);
        }
        if (!popups_ && Time.GameTime >= UiFrameShowcaseScene.PopupSeconds)
        {
            popups_ = true;
            ui_.HideItemBox();
            // The two popups are opened in this order and moved to opposite sides of the centre,
            // so the second leaves part of the first visible. Their buttons all just close the
            // popup they belong to.
            ui_.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p =>
            {
                p.TextTitle!.Text = LocalizeString.Find("INFO");
                p.TextMsg!.Text = LocalizeString.Find("WARNING_BATTLE_ENERGY");
                p.BtnConfirm!.OnClick += p.Close;
                p.BtnClose!.OnClick += p.Close;
                RectTransform.Of(p.SceneObject).AnchoredPosition = new Vector2(-300f, 110f);
            }, false);
            ui_.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, p =>
            {
                p.TextTitle!.Text = LocalizeString.Find(UIManager.QuitTitleKey);
                p.TextMsg!.Text = LocalizeString.Find(UIManager.QuitMessageKey);
                p.TextMsgSub_0!.Text = UIText.AmountOf(1234, 30);
                p.TextMsgSub_1!.Text = UIText.RemainingTime(125.7f) ?? string.Empty;
                p.BtnConfirm!.OnClick += p.Close;
                p.BtnCancel!.OnClick += p.Close;
                p.BtnClose!.OnClick += p.Close;
                RectTransform.Of(p.SceneObject).AnchoredPosition = new Vector2(260f, -120f);
            }, false);
            ui_.ShowMessage(LocalizeString.Find("MESSAGE_GOLD_SHORTAGE"), 30f);
        }
    }

    private void ShowAlarms()
    {
        var save = data_!.SaveData;
        // Templates are registered before the calls below that ask for the alarm template.
        UiFrameBuilder.RegisterTemplates(Templates.Registry);
        // Takes the second quest record, or the first when there is just one; an empty list shows
        // no quest alarm.
        if (save.QuestPlayDatas.Count > 0)
            ui_!.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, save.QuestPlayDatas[Math.Min(1, save.QuestPlayDatas.Count - 1)], UiFrameShowcaseScene.PopupSeconds);
        var heroLadder = save.AchievementPlayDatas.Count > 1 ? save.AchievementPlayDatas[1] : null;
        if (heroLadder != null)
        {
            // Overwrites the save data's own record in memory, not a copy, so later readers of
            // that record see these values.
            heroLadder.Id = 105;
            heroLadder.CurValue = 5;
            var window = ui_!.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, heroLadder, UiFrameShowcaseScene.PopupSeconds);
            // Moves the second window 180 units down from where it was placed, so that it does not
            // cover the first.
            if (window != null) RectTransform.Of(window.SceneObject).AnchoredPosition += new Vector2(0f, -180f);
        }
    }
}
