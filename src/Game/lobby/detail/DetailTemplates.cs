/*
 * Builds the object trees of the hero detail and awakening popups in code and connects each
 * created widget to the field its popup component reads. Register ties the two build methods to
 * the prefab names under which the popups are opened. The builders fix layout and initial
 * visibility only; names, numbers and icons stay empty until the popup's Init fills them. List
 * order and icon indices set here carry meaning, because the popups use them as step and passive
 * numbers.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The templates of the hero detail and awakening popups, registered with a scene's popup registry.</summary>
public static class DetailTemplates
{
    public static readonly Vector2 DetailSize = new(1240f, 820f);
    public static readonly Vector2 AttributeSize = new(1240f, 880f);
    /// <summary>
    /// Upper limit of passives a step can show: AttributeSelectBar fills only the icons it has, so
    /// a fourth passive in the data would not appear.
    /// </summary>
    public const int IconsPerBar = 3;

    /// <summary>
    /// The names must be the same Prefab constants the popups are opened with, as
    /// CharacterDetailInfo does for the awakening popup.
    /// </summary>
    public static void Register(PopupPrefabs prefabs) => prefabs
        .Add(CharacterDetailInfo.Prefab, BuildDetail)
        .Add(AttributeInfoPopup.Prefab, BuildAttribute);

    public static SceneObject BuildDetail(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, CharacterDetailInfo.Prefab, DetailSize);
        // Relies on Card giving its title a LocalizeFontComponent; without one this line throws.
        // The title then gets its text through the key set on the next line.
        title.GetComponent<LocalizeFontComponent>()!.Enabled = false;
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_HERO";
        var popup = frame.SceneObject.AddComponent<CharacterDetailInfo>();
        popup.BtnClose = close;
        // Created empty, since the hero's name is known only when Init runs.
        popup.Name = UiKit.Text(frame, "Name", string.Empty, 44f, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -140f), bold: true);

        // Portrait, level, grade and stats on the left.
        var info = UiKit.Rect(frame, "CharacterDetailInfoBase", new Vector2(0f, 1f), new Vector2(560f, 600f), new Vector2(320f, -480f));
        var b = info.SceneObject.AddComponent<CharacterDetailInfoBase>();
        var pf = UiKit.Rect(info, "PortraitFrame", new Vector2(0.5f, 1f), new Vector2(220f, 220f), new Vector2(0f, -110f));
        UiKit.Image(pf, "PortraitFrame");
        var portrait = UiKit.Rect(pf, "ProtraitIcon", new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), Vector2.Zero);
        b.ProtraitIcon = portrait.SceneObject.AddComponent<Image>();
        b.ProtraitIcon.PreserveAspect = true;
        b.Level = UiKit.Text(info, "Level", string.Empty, 34f, new Vector2(0.5f, 1f), new Vector2(220f, 44f), new Vector2(0f, -250f), bold: true);
        // Hangs on the portrait frame, not on the info block, so it moves with the portrait.
        // CharacterDetailInfo.Init hides it in this popup.
        b.StarUI = UiFrameBuilder.StarBadge(pf, new Vector2(1f, 0f), new Vector2(-10f, 12f));
        (string Key, float Y)[] rows = { ("LABEL_HP", -310f), ("LABEL_ATTACK", -360f), ("LABEL_RANGE", -410f), ("LABEL_ATTACK_SPEED", -460f), ("LABEL_SKILL_EFFECT", -510f) };
        // Row order is a contract with the assignment after the loop: values 0 to 4 become health,
        // attack, range, attack speed and skill effect. Moving a row without moving its target
        // puts a number beside the wrong label. The rows are 50 apart and 44 high, which leaves a
        // gap of 6.
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            UiKit.Text(info, rows[i].Key, rows[i].Key, 30f, new Vector2(0f, 1f), new Vector2(300f, 44f), new Vector2(170f, rows[i].Y), alignment: TextAlignment.MiddleLeft);
            // The suffix keeps the number's object name apart from its label's, which is the bare
            // key.
            values[i] = UiKit.Text(info, rows[i].Key + "_Num", string.Empty, 30f, new Vector2(0f, 1f), new Vector2(200f, 44f), new Vector2(440f, rows[i].Y),
                bold: true, alignment: TextAlignment.MiddleRight);
        }
        (b.HealthNum, b.AttackNum, b.RangeNum, b.AttackSpeedNum, b.SkillEffectNum) = (values[0], values[1], values[2], values[3], values[4]);
        popup.CharacterDetailInfoBase = b;

        // The active skill on the right.
        var skill = UiKit.Panel(frame, "SkillDetailInfo", "Panel_Light", new Vector2(1f, 1f), new Vector2(600f, 330f), new Vector2(-340f, -370f));
        var s = skill.SceneObject.AddComponent<SkillDetailInfo>();
        var icon = UiKit.Rect(skill.RectTransform, "SkillIcon", new Vector2(0f, 1f), new Vector2(110f, 110f), new Vector2(80f, -80f));
        s.SkillIcon = icon.SceneObject.AddComponent<Image>();
        s.SkillIcon.PreserveAspect = true;
        s.SkillName = UiKit.Text(skill.RectTransform, "SkillName", string.Empty, 32f, new Vector2(0f, 1f), new Vector2(300f, 44f), new Vector2(300f, -60f),
            bold: true, alignment: TextAlignment.MiddleLeft, color: UiKit.DarkText);
        UiKit.Text(skill.RectTransform, "ManaTitle", "LABEL_MANA", 26f, new Vector2(0f, 1f), new Vector2(120f, 36f), new Vector2(210f, -108f),
            alignment: TextAlignment.MiddleLeft, color: UiKit.DarkText);
        s.ManaNum = UiKit.Text(skill.RectTransform, "ManaNum", string.Empty, 26f, new Vector2(0f, 1f), new Vector2(120f, 36f), new Vector2(320f, -108f),
            bold: true, alignment: TextAlignment.MiddleLeft, color: new Color(0.2f, 0.35f, 0.8f));
        s.SkillText = UiKit.Text(skill.RectTransform, "SkillText", string.Empty, 26f, new Vector2(0.5f, 1f), new Vector2(540f, 160f), new Vector2(0f, -230f),
            alignment: TextAlignment.TopLeft, color: UiKit.DarkText);
        // The explanation can be longer than the 540 wide box, so it has to break into lines.
        s.SkillText.Wrap = true;
        popup.SkillDetailInfo = s;

        // Cards toward the next level, the price and the two buttons.
        var back = UiKit.Rect(frame, "ExpBackground", new Vector2(1f, 0f), new Vector2(560f, 44f), new Vector2(-340f, 300f));
        UiKit.Image(back, "Bar_Back", ImageType.Sliced);
        var fill = UiKit.Fill(back, "ExpFill");
        fill.Stretch(3, 3, 3, 3);
        // The Filled type is what makes FillAmount visible: UpdateExp writes the card progress
        // there, and 0.5 shows half of the bar from one side.
        popup.ExpFill = UiKit.Image(fill, "Bar_Exp", ImageType.Filled);
        popup.ExpFill.FillMethod = FillMethod.Horizontal;
        popup.ExpNum = UiKit.Text(back, "ExpNum", string.Empty, 28f, new Vector2(0.5f, 0.5f), new Vector2(520f, 40f), new Vector2(0f, 1f), bold: true);
        UiKit.Text(frame, "CardsTitle", "LABEL_CARDS", 26f, new Vector2(1f, 0f), new Vector2(300f, 36f), new Vector2(-480f, 350f), alignment: TextAlignment.MiddleLeft);

        popup.BtnLevelup = UiKit.Button(frame, "BtnLevelup", string.Empty, "Button_Green", new Vector2(1f, 0f), new Vector2(330f, 130f), new Vector2(-470f, 140f));
        // Looks the built-in caption up by name and throws if the button has no such child. It is
        // switched off because this button carries its own texts, which UpdateBtnLevelup shows and
        // hides.
        var caption = popup.BtnLevelup.SceneObject.Transform.Find("Caption")!.SceneObject;
        caption.SetActive(false);
        // Sits at the top of the button with the price at the bottom, while the maximum-level text
        // takes the middle. They would overlap, so only one group may be active at a time.
        popup.LevelupText = UiKit.Text(RectTransform.Of(popup.BtnLevelup.SceneObject), "LevelupText", "BUTTON_LEVELUP", 34f, new Vector2(0.5f, 1f),
            new Vector2(300f, 50f), new Vector2(0f, -38f), bold: true);
        var goldBack = UiKit.Rect(RectTransform.Of(popup.BtnLevelup.SceneObject), "LevelupGoldNumBackground", new Vector2(0.5f, 0f), new Vector2(44f, 44f),
            new Vector2(-70f, 38f));
        // Currency supplies a sprite, not a widget, so the image component is added by hand. The
        // coin is a separate object from the price and has to be hidden along with it.
        popup.LevelupGoldNumBackground = goldBack.SceneObject.AddComponent<Image>();
        popup.LevelupGoldNumBackground.Sprite = UiKit.Currency("Icon_Gold");
        popup.LevelupGoldNumBackground.PreserveAspect = true;
        popup.LevelupGoldNum = UiKit.Text(RectTransform.Of(popup.BtnLevelup.SceneObject), "LevelupGoldNum", string.Empty, 32f, new Vector2(0.5f, 0f),
            new Vector2(170f, 44f), new Vector2(30f, 38f), bold: true);
        // Created active like the price group; UpdateBtnLevelup, called from Init, settles which
        // of the two stays.
        popup.MaxLevel = UiKit.Text(RectTransform.Of(popup.BtnLevelup.SceneObject), "MaxLevel", "LABEL_MAX_LEVEL", 36f, new Vector2(0.5f, 0.5f),
            new Vector2(300f, 60f), Vector2.Zero, bold: true);

        popup.BtnAwakening = UiKit.Button(frame, "BtnAwakening", "BUTTON_AWAKEN", "Button_Blue", new Vector2(1f, 0f), new Vector2(240f, 130f), new Vector2(-170f, 140f));
        // A child of the awakening button, anchored to its top right corner, so it follows the
        // button if that is moved. Init sets its visibility from the hero's flag.
        var mark = UiKit.Rect(RectTransform.Of(popup.BtnAwakening.SceneObject), "ExclamationMark", new Vector2(1f, 1f), new Vector2(36f, 58f), new Vector2(-14f, -10f));
        popup.ExclamationMark = UiKit.Image(mark, "Exclamation");
        // The returned root carries the CharacterDetailInfo component. No click handler is
        // attached yet; Init does that.
        return frame.SceneObject;
    }

    /// <summary>
    /// Builds the step bars, their explanations and one button holding the parts of three looks.
    /// The component's lists must be filled in step order, as their positions are the step numbers
    /// used throughout.
    /// </summary>
    public static SceneObject BuildAttribute(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, AttributeInfoPopup.Prefab, AttributeSize);
        // Same precondition as in the detail popup: the card's title must have this component.
        title.GetComponent<LocalizeFontComponent>()!.Enabled = false;
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_AWAKENING";
        var popup = frame.SceneObject.AddComponent<AttributeInfoPopup>();
        popup.BtnClose = close;
        popup.Name = UiKit.Text(frame, "Name", string.Empty, 40f, new Vector2(0.5f, 1f), new Vector2(600f, 56f), new Vector2(0f, -130f), bold: true);

        // Four steps are drawn although HeroAwakening opens only the first two; the other bars
        // have no passives to offer.
        for (int step = 0; step < 4; step++)
        {
            // Gives -230, -370, -510 and -650. The spacing of 140 leaves 16 between bars that are
            // 124 high, and the explanation beside each bar uses the same y.
            float y = -230f - step * 140f;
            var barRt = UiKit.Panel(frame, "AttributeSelectBar_" + step, "Panel_Light", new Vector2(0f, 1f), new Vector2(470f, 124f), new Vector2(290f, y));
            var bar = barRt.SceneObject.AddComponent<AttributeSelectBar>();
            var stepLabel = UiKit.Text(barRt.RectTransform, "Step", string.Empty, 26f, new Vector2(0f, 0.5f), new Vector2(100f, 40f), new Vector2(60f, 0f),
                bold: true, color: UiKit.DarkText);
            // Shown counting from one, while the indices in code count from zero.
            stepLabel.Text = (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < IconsPerBar; i++)
            {
                // Offsets are 170, 282 and 394. The spacing of 112 equals the width of the
                // highlight, so the highlights of neighbouring icons touch without overlapping.
                var iconRt = UiKit.Rect(barRt.RectTransform, "PassiveSkillIcon_" + i, new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(170f + i * 112f, 0f));
                // The frame takes the pointer, and PassiveSkillIcon on the same object is the
                // click receiver.
                var frameImage = UiKit.Image(iconRt, "ItemFrame_Tier1", ImageType.Sliced, raycast: true);
                frameImage.RaycastTarget = true;
                var icon = iconRt.SceneObject.AddComponent<PassiveSkillIcon>();
                // Must equal the icon's position in bar.Icons: the bar hands out passives by list
                // position, but a click reports this Index. If they differed, another passive than
                // the one shown would be stored.
                icon.Index = i;
                var sel = UiKit.Rect(iconRt, "SelectBack", new Vector2(0.5f, 0.5f), new Vector2(112f, 112f), Vector2.Zero);
                icon.SelectBack = UiKit.Image(sel, "ItemFrame_Tier3", ImageType.Sliced);
                // An active highlight means selected, so it starts off and the icon begins
                // unselected.
                sel.SceneObject.SetActive(false);
                var pic = UiKit.Rect(iconRt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero);
                icon.Icon = pic.SceneObject.AddComponent<Image>();
                icon.Icon.PreserveAspect = true;
                bar.Icons.Add(icon);
            }
            // Has the size of the whole bar, 470 by 124, and is the object whose active state
            // IsLock reports.
            var lockRt = UiKit.Rect(barRt.RectTransform, "Lock", new Vector2(0.5f, 0.5f), new Vector2(470f, 124f), Vector2.Zero);
            bar.Lock = UiKit.Image(lockRt, "Dim", ImageType.Sliced);
            bar.Lock.Color = new Color(0f, 0f, 0f, 0.6f);
            var lockIcon = UiKit.Rect(lockRt, "LockIcon", new Vector2(0.5f, 0.5f), new Vector2(64f, 72f), Vector2.Zero);
            UiKit.Image(lockIcon, "Lock");
            // Position in this list is the step number that AttributeInfoPopup passes to Init and
            // gets back on a click.
            popup.attributeSelectBars.Add(bar);

            // The last argument puts the pivot at the middle of the left edge, so scaling X from 0
            // to 1 makes the bar grow rightward instead of from its centre.
            var explainRt = UiKit.Rect(frame, "AttributeExplainBar_" + step, new Vector2(1f, 1f), new Vector2(640f, 124f), new Vector2(-360f, y), new Vector2(0f, 0.5f));
            // Compensates for the left pivot: a bar 640 wide centred at -360 has its left edge at
            // -360 - 320 = -680. Change the width and this number must change with it.
            explainRt.AnchoredPosition = new Vector2(-680f, y);
            UiKit.Image(explainRt, "Panel", ImageType.Sliced);
            var explain = explainRt.SceneObject.AddComponent<AttributeExplainBar>();
            explain.Name = UiKit.Text(explainRt, "Name", string.Empty, 28f, new Vector2(0f, 1f), new Vector2(600f, 40f), new Vector2(320f, -30f), bold: true,
                alignment: TextAlignment.MiddleLeft);
            explain.Description = UiKit.Text(explainRt, "Description", string.Empty, 24f, new Vector2(0f, 1f), new Vector2(600f, 70f), new Vector2(320f, -82f),
                alignment: TextAlignment.TopLeft);
            // Lets a longer explanation break within its 600 wide box.
            explain.Description.Wrap = true;
            // Starts hidden; UpdateAttributeExplainBar shows it once the step has a chosen
            // passive.
            explainRt.SceneObject.SetActive(false);
            // Added in the same pass as the step bar, so both lists share one index per step.
            popup.attributeExplainBars.Add(explain);
        }

        popup.BtnAwakening = UiKit.Button(frame, "BtnAwakening", string.Empty, "Button_Orange", new Vector2(0.5f, 0f), new Vector2(380f, 120f), new Vector2(0f, 90f));
        // The built-in caption gives way to the texts below, which AttributeInfoPopup switches by
        // look.
        popup.BtnAwakening.SceneObject.Transform.Find("Caption")!.SceneObject.SetActive(false);
        var btn = RectTransform.Of(popup.BtnAwakening.SceneObject);
        // Caption of the enabled look. It shares its place at the top of the button with the
        // AwakeningCondition text, so the two must not be active together.
        popup.Awakening = UiKit.Text(btn, "Awakening", "BUTTON_AWAKEN", 34f, new Vector2(0.5f, 1f), new Vector2(340f, 50f), new Vector2(0f, -36f), bold: true);
        var goldBack = UiKit.Rect(btn, "AwakeningConditionGoldBackground", new Vector2(0.5f, 0f), new Vector2(42f, 42f), new Vector2(-70f, 34f));
        popup.AwakeningConditionGoldBackground = goldBack.SceneObject.AddComponent<Image>();
        popup.AwakeningConditionGoldBackground.Sprite = UiKit.Currency("Icon_Gold");
        popup.AwakeningConditionGoldBackground.PreserveAspect = true;
        // Price of the enabled look, filled by SetAwakeningButtonEnable. It sits at the same
        // height as the required level of the disabled look.
        popup.AwakeningConditionGold = UiKit.Text(btn, "AwakeningConditionGold", string.Empty, 30f, new Vector2(0.5f, 0f), new Vector2(180f, 42f), new Vector2(30f, 34f), bold: true);
        popup.AwakeningCondition = UiKit.Text(btn, "AwakeningCondition", "TITLE_AWAKENING", 30f, new Vector2(0.5f, 1f), new Vector2(340f, 46f), new Vector2(0f, -36f), bold: true);
        popup.AwakeningConditionLevel = UiKit.Text(btn, "AwakeningConditionLevel", string.Empty, 30f, new Vector2(0.5f, 0f), new Vector2(340f, 42f), new Vector2(0f, 34f), bold: true);
        // Stands alone in the middle of the button when no further step can be opened; the other
        // parts are then hidden.
        popup.CommingSoon = UiKit.Text(btn, "CommingSoon", "LABEL_COMING_SOON", 34f, new Vector2(0.5f, 0.5f), new Vector2(340f, 60f), Vector2.Zero, bold: true);
        // All three looks are still active on the returned root; the first UpdateAwakeningButton
        // in Init picks one.
        return frame.SceneObject;
    }
}
