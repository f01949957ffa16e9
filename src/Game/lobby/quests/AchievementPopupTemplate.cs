/*
 * Builds the popup's object tree in code and hands its parts to two components that run it
 * afterwards. Build makes the card, adds an AchievementPopup and fills its fields with the tabs,
 * countdown label and two lists that the private helpers return. It passes BuildBar on as a
 * factory, so the lists start empty and bars are made later, on demand. Nothing is kept between
 * calls; both builders wire their component's buttons last, once the fields are set.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The missions popup's template: two tabs, the reset countdown, and a scrolling list of bars per tab.</summary>
public static class AchievementPopupTemplate
{
    public static readonly Vector2 Size = new(1560f, 900f);
    /// <summary>
    /// Must stay narrower than a list, which is Size.X - 120 = 1440 wide: 1380 leaves 30 on each
    /// side. The offsets inside BuildBar are fixed numbers and do not follow a change here.
    /// </summary>
    public static readonly Vector2 BarSize = new(1380f, 140f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "AchievementPopup", Size);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "BUTTON_QUEST";
        var popup = frame.SceneObject.AddComponent<AchievementPopup>();
        popup.BtnClose = close;
        // Both tabs are built with the normal sprite, so the selected look has to come from the
        // popup, using this pair.
        popup.ActiveSprite = UiKit.Kit("Tab_Selected");
        popup.InactiveSprite = UiKit.Kit("Tab_Normal");
        (popup.BtnQuestTab, popup.ImageQuestTab) = TabButton(frame, "QuestTab", "TITLE_QUEST", -530f);
        (popup.BtnAchievementTab, popup.ImageAchievementTab) = TabButton(frame, "AchievementTab", "TITLE_ACHIEVEMENT", -180f);
        popup.TextQuestRemaindTime = UiKit.Text(frame, "TextQuestRemaindTime", string.Empty, 34f, new Vector2(1f, 1f), new Vector2(420f, 60f),
            new Vector2(-290f, -150f), bold: true, alignment: TextAlignment.MiddleRight, color: new Color(1f, 0.85f, 0.5f));
        popup.TextQuestRemaindTime.OutlineWidth = 2f;
        popup.ScrollRectQuest = List(frame, "ScrollRectQuest");
        popup.ScrollRectAchievement = List(frame, "ScrollRectAchievement");
        // The method itself is handed over, not a finished bar: each call builds a separate bar
        // under the parent it is given.
        popup.AchievementBarPrefab = BuildBar;
        // Keep this after the button fields are assigned, since handlers can only be attached to
        // buttons that already exist.
        popup.BindButtons();
        return frame.SceneObject;
    }

    private static (Button, Image) TabButton(RectTransform frame, string name, string key, float x)
    {
        // Placed from the frame's top centre. At 330 wide, centres of -530 and -180 leave a gap of
        // 20 between the tabs; a wider tab needs new x values in Build.
        var rt = UiKit.Rect(frame, name, new Vector2(0.5f, 1f), new Vector2(330f, 84f), new Vector2(x, -150f));
        // The image has to accept raycasts, because it is the surface the tab's button is pressed
        // on.
        var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiKit.Text(rt, "Name", key, 34f, Center, new Vector2(300f, 60f), new Vector2(0f, 2f), bold: true);
        return (button, image);
    }

    private static ScrollView List(RectTransform frame, string name)
    {
        var view = UiKit.Panel(frame, name, "Panel_Light", new Vector2(0.5f, 0f), new Vector2(Size.X - 120f, 640f), new Vector2(0f, 370f));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        // Starts with no height and is anchored and pivoted at its top edge, so it grows downwards
        // as bars are added and the first bar stays at the top.
        var content = UiKit.Rect(view.RectTransform, "Content", new Vector2(0.5f, 1f), new Vector2(BarSize.X, 0f), Vector2.Zero, new Vector2(0.5f, 1f));
        var column = content.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 14f;
        column.Padding = new Padding(0f, 0f, 16f, 16f);
        column.ChildAlignment = TextAlignment.TopCenter;
        // Height follows the bars. Before padding, four take 4 * 140 + 3 * 14 = 602 and fit the
        // 640 view; five take 756 and must scroll.
        content.SceneObject.AddComponent<SizeToContent>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }

    public static SceneObject BuildBar(SceneObject? parent)
    {
        // A parent is required here, although the signature allows null.
        var panel = UiKit.Panel(RectTransform.Of(parent!), "AchievementBar", "Panel", Center, BarSize, Vector2.Zero);
        var rt = panel.RectTransform;
        var size = rt.SceneObject.AddComponent<LayoutSize>();
        // Repeats the panel's own size as the preferred size for the column, so resize a bar
        // through BarSize to keep the two equal.
        size.PreferredWidth = BarSize.X;
        size.PreferredHeight = BarSize.Y;
        var bar = rt.SceneObject.AddComponent<AchievementBar>();

        var frame = UiKit.Rect(rt, "IconFrame", Left, new Vector2(112f, 112f), new Vector2(80f, 0f));
        UiKit.Image(frame, "PortraitFrame");
        var icon = UiKit.Rect(frame, "ImgIcon", Center, new Vector2(92f, 92f), Vector2.Zero);
        bar.ImgIcon = icon.SceneObject.AddComponent<Image>();
        bar.ImgIcon.PreserveAspect = true;
        // A decorative image should not catch presses meant for what lies beneath it.
        bar.ImgIcon.RaycastTarget = false;
        bar.TextTitle = UiKit.Text(rt, "TextTitle", string.Empty, 34f, Left, new Vector2(600f, 48f), new Vector2(470f, 24f), bold: true,
            alignment: TextAlignment.MiddleLeft);
        bar.TextDescription = UiKit.Text(rt, "TextDescription", string.Empty, 27f, Left, new Vector2(600f, 44f), new Vector2(470f, -26f),
            alignment: TextAlignment.MiddleLeft);
        bar.TextDescription.Color = new Color(0.86f, 0.84f, 0.8f);

        bar.TextRewardTitle = UiKit.Text(rt, "TextRewardTitle", "LABEL_REWARD", 24f, Left, new Vector2(200f, 34f), new Vector2(910f, 36f));
        var reward = UiKit.Rect(rt, "ImgRewardIcon", Left, new Vector2(60f, 60f), new Vector2(870f, -16f));
        bar.ImgRewardIcon = reward.SceneObject.AddComponent<Image>();
        bar.ImgRewardIcon.PreserveAspect = true;
        bar.ImgRewardIcon.RaycastTarget = false;
        bar.TextRewardNum = UiKit.Text(rt, "TextRewardNum", string.Empty, 32f, Left, new Vector2(110f, 50f), new Vector2(960f, -16f), bold: true,
            alignment: TextAlignment.MiddleLeft);

        // Shared centre of the bar's last column. The progress display, the completed label and
        // the claim button overlap here and are all built without being hidden, so which one shows
        // is left to the bar's state.
        const float right = 1200f;
        bar.TextProgressTitle = UiKit.Text(rt, "TextProgressTitle", "LABEL_PROGRESS", 24f, Left, new Vector2(240f, 34f), new Vector2(right, 36f));
        var back = UiKit.Rect(rt, "ImgProgressBackground", Left, new Vector2(250f, 40f), new Vector2(right, -16f));
        bar.ImgProgressBackground = UiKit.Image(back, "Bar_Back", ImageType.Sliced);
        var fill = UiKit.Fill(back, "ImgProgressBar");
        // Inset by 4 on each side, so the background stays visible as a rim around the fill.
        fill.Stretch(4, 4, 4, 4);
        bar.ImgProgressBar = UiKit.Image(fill, "Bar_Exp", ImageType.Filled);
        bar.ImgProgressBar.FillMethod = FillMethod.Horizontal;
        bar.ImgProgressBar.FillOrigin = FillOrigin.Left;
        bar.TextProgressNum = UiKit.Text(back, "TextProgressNum", string.Empty, 26f, Center, new Vector2(240f, 36f), new Vector2(0f, 1f), bold: true);
        bar.TextCompleted = UiKit.Text(rt, "TextCompleted", "LABEL_COMPLETED", 36f, Left, new Vector2(240f, 50f), new Vector2(right, -16f), bold: true,
            color: new Color(0.55f, 1f, 0.5f));
        bar.TextCompleted.OutlineWidth = 2f;
        bar.BtnClaimReward = UiKit.Button(rt, "BtnClaimReward", "BUTTON_CLAIM", "Button_Green", Left, new Vector2(240f, 96f), new Vector2(right, 0f));
        bar.BindButtons();
        return rt.SceneObject;
    }
}
