/*
 * Shows one hero's details in a popup, and also builds the template that popup is made from. Build
 * creates the card, adds this component together with the base-info and skill components, and
 * stores references to the labels and item boxes. Init then needs a built popup and a hero: it
 * passes portrait, level, stats and skill to those two components and fills the item boxes itself.
 * UpdateItemBoxes can be called again later to redraw the items from the CharacterData that Init
 * stored.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The hero detail popup of the ready phase: name, portrait, level, grade and stats, the active
/// skill, and the items the hero carries (one box per occupied slot, in slot order).
/// </summary>
public sealed class BattleCharacterDetailInfo : PopupBase
{
    /// <summary>
    /// The columns in Build are placed by hand for this width: portrait 65 to 315, stats 370 to
    /// 750, skill 790 to 1210. Changing the width means moving them too.
    /// </summary>
    public static readonly Vector2 Size = new(1240f, 700f);

    public Human? Human;
    public CharacterData? CharacterData;
    public Button? BtnClose;
    /// <summary>
    /// Hides an inherited member called Name: code holding this popup as its base type still gets
    /// the inherited one, not this label.
    /// </summary>
    public new Label? Name;
    /// <summary>
    /// Filled by Build from left to right, one box per possible item; UpdateItemBoxes relies on
    /// that order.
    /// </summary>
    public readonly List<ItemBoxSimple> ItemBoxes = new();
    public CharacterDetailInfoBase? CharacterDetailInfoBase;
    public SkillDetailInfo? SkillDetailInfo;

    public override Button? EscapeButton => BtnClose;

    /// <summary>
    /// The data must not be null, as it is read at once. The widgets may be missing: each is
    /// checked before use and skipped.
    /// </summary>
    public void Init(CharacterData data)
    {
        CharacterData = data;
        // Becomes null when the data's Human is absent or of another type, so readers of this
        // field have to check it.
        Human = data.Human as Human;
        if (Name != null) Name.Text = LocalizeString.Find(data.Name);
        // Takes the first portrait found: the one on the data, then the one from HumanData if
        // there is any, then a lookup by hero id.
        var portrait = data.Portrait ?? data.HumanData?.GetPortrait() ?? HeroPortraits.Of(data.Id);
        CharacterDetailInfoBase?.SetData(portrait, data.Level, data.StatData, data.Grade);
        SkillDetailInfo?.SetSkill(data, data.ActiveSkillData);
        // Comes after CharacterData is stored, because the method reads that field instead of
        // taking a parameter.
        UpdateItemBoxes();
    }

    /// <summary>Every box hidden, then one shown per occupied slot (placeholders skipped), in slot order.</summary>
    public void UpdateItemBoxes()
    {
        // Hiding everything first clears boxes left from an earlier call, for instance when the
        // hero now carries fewer items. It also means that without data the popup shows no items.
        foreach (var box in ItemBoxes) box.SceneObject.SetActive(false);
        if (CharacterData == null) return;
        int shown = 0;
        foreach (var item in CharacterData.ItemDatas)
        {
            // Skipped entries do not use up a box, so items close ranks: a carried item, a
            // placeholder with id -1 and a second item land in boxes 0 and 1, and box 2 stays
            // hidden. A box index is therefore not a slot index. The count check guards the
            // indexing below if there are more items than boxes.
            if (item == null || item.ItemId == -1 || shown >= ItemBoxes.Count) continue;
            var box = ItemBoxes[shown++];
            box.SceneObject.SetActive(true);
            box.SetData(item, Canvas);
        }
    }

    /// <summary>The popup's template.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "BattleCharacterDetailInfo", Size);
        // The component goes on the card's own object, and the references set below are what Init
        // works through.
        var popup = frame.SceneObject.AddComponent<BattleCharacterDetailInfo>();
        popup.Name = title;
        popup.BtnClose = close;

        // Left column: portrait, level and stars.
        var portraitFrame = UiKit.Rect(frame, "PortraitFrame", new Vector2(0f, 1f), new Vector2(250f, 250f), new Vector2(190f, -250f));
        UiKit.Image(portraitFrame, "PortraitFrame", ImageType.Sliced);
        var portrait = UiKit.Rect(portraitFrame, "ProtraitIcon", new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), Vector2.Zero);
        var baseInfo = frame.SceneObject.AddComponent<CharacterDetailInfoBase>();
        baseInfo.ProtraitIcon = portrait.SceneObject.AddComponent<Image>();
        baseInfo.ProtraitIcon.PreserveAspect = true;
        baseInfo.Level = UiKit.Text(frame, "Level", string.Empty, 36f, new Vector2(0f, 1f), new Vector2(250f, 50f), new Vector2(190f, -410f), bold: true);
        baseInfo.StarUI = Stars(frame, new Vector2(190f, -460f));

        // Middle column: the five stats.
        var stats = UiKit.Rect(frame, "Stats", new Vector2(0f, 1f), new Vector2(380f, 330f), new Vector2(560f, -300f));
        UiKit.Image(stats, "Panel_Light", ImageType.Sliced);
        // The last argument is the row from the top. StatRow returns just the number label, which
        // the base-info component fills; the caption localizes itself from the key.
        baseInfo.HealthNum = StatRow(stats, "LABEL_HP", 0);
        baseInfo.AttackNum = StatRow(stats, "LABEL_ATTACK", 1);
        baseInfo.RangeNum = StatRow(stats, "LABEL_RANGE", 2);
        baseInfo.AttackSpeedNum = StatRow(stats, "LABEL_ATTACK_SPEED", 3);
        baseInfo.SkillEffectNum = StatRow(stats, "LABEL_SKILL_EFFECT", 4);
        popup.CharacterDetailInfoBase = baseInfo;

        // Right column: the active skill.
        var skillPanel = UiKit.Rect(frame, "SkillDetailInfo", new Vector2(0f, 1f), new Vector2(420f, 330f), new Vector2(1000f, -300f));
        UiKit.Image(skillPanel, "Panel_Light", ImageType.Sliced);
        var skill = skillPanel.SceneObject.AddComponent<SkillDetailInfo>();
        var iconFrame = UiKit.Rect(skillPanel, "IconFrame", new Vector2(0f, 1f), new Vector2(96f, 96f), new Vector2(66f, -62f));
        UiKit.Image(iconFrame, "ItemFrame_Tier2", ImageType.Sliced);
        var icon = UiKit.Rect(iconFrame, "SkillIcon", new Vector2(0.5f, 0.5f), new Vector2(76f, 76f), Vector2.Zero);
        skill.SkillIcon = icon.SceneObject.AddComponent<Image>();
        skill.SkillIcon.PreserveAspect = true;
        skill.SkillName = UiKit.Text(skillPanel, "SkillName", string.Empty, 32f, new Vector2(0f, 1f), new Vector2(280f, 44f), new Vector2(260f, -44f),
            bold: true, alignment: TextAlignment.MiddleLeft, color: UiKit.DarkText);
        // This caption has a string id and so is localized, while ManaNum beside it has an empty
        // key and waits for code to set its text.
        var mana = UiKit.Text(skillPanel, "ManaLabel", "LABEL_MANA", 24f, new Vector2(0f, 1f), new Vector2(120f, 34f), new Vector2(180f, -88f),
            alignment: TextAlignment.MiddleLeft, color: new Color(0.2f, 0.4f, 0.8f));
        mana.OutlineWidth = 0f;
        skill.ManaNum = UiKit.Text(skillPanel, "ManaNum", string.Empty, 26f, new Vector2(0f, 1f), new Vector2(90f, 34f), new Vector2(290f, -88f),
            bold: true, alignment: TextAlignment.MiddleLeft, color: new Color(0.2f, 0.4f, 0.8f));
        skill.SkillText = UiKit.Text(skillPanel, "SkillText", string.Empty, 24f, new Vector2(0.5f, 1f), new Vector2(380f, 200f), new Vector2(0f, -226f),
            alignment: TextAlignment.TopLeft, color: UiKit.DarkText);
        // Descriptions wrap inside a box 380 by 200, spanning -126 to -326 in a panel 330 high.
        // Text that still does not fit ends in an ellipsis instead of running out of the panel.
        skill.SkillText.Wrap = true;
        skill.SkillText.Overflow = TextOverflow.Ellipsis;
        popup.SkillDetailInfo = skill;

        // Bottom: the carried items.
        UiKit.Text(frame, "ItemsTitle", "TITLE_ITEM", 30f, new Vector2(0f, 0f), new Vector2(200f, 40f), new Vector2(460f, 100f), bold: true,
            alignment: TextAlignment.MiddleRight);
        // Centres are 130 apart for boxes 110 wide, leaving gaps of 20: box 0 is at 630, box 1 at
        // 760, box 2 at 890. MaxItem is read from the type, not from the instance field of the
        // same name.
        for (int i = 0; i < CharacterData.MaxItem; i++) popup.ItemBoxes.Add(ItemSlot(frame, new Vector2(630f + i * 130f, 100f)));
        return frame.SceneObject;
    }

    private static Label StatRow(RectTransform panel, string key, int row)
    {
        // Rows go down from the panel's top in steps of 62: row 0 is at -40 and row 4 at -288.
        // With a height of 44 row 4 ends at -310, inside the 330 panel, but a sixth row at -350
        // would fall outside.
        float y = -40f - row * 62f;
        UiKit.Text(panel, key, key, 28f, new Vector2(0f, 1f), new Vector2(220f, 44f), new Vector2(130f, y), alignment: TextAlignment.MiddleLeft,
            color: UiKit.DarkText);
        return UiKit.Text(panel, key + "_Num", string.Empty, 30f, new Vector2(1f, 1f), new Vector2(140f, 44f), new Vector2(-90f, y), bold: true,
            alignment: TextAlignment.MiddleRight, color: UiKit.DarkText);
    }

    private static GradeStars Stars(RectTransform frame, Vector2 at)
    {
        var row = UiKit.Rect(frame, "StarUI", new Vector2(0f, 1f), new Vector2(250f, 40f), at);
        var stars = row.SceneObject.AddComponent<GradeStars>();
        for (int i = 0; i < GradeStars.MaxStars; i++)
        {
            // Star 3 is the middle one: i = 0 gives -102, i = 3 gives 0 and i = 6 gives 102. The
            // row is centred for seven stars, so another MaxStars needs another middle index.
            var rt = UiKit.Rect(row, "Star_" + i, new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), new Vector2((i - 3) * 34f, 0f));
            var image = rt.SceneObject.AddComponent<Image>();
            // Colour depends on position: stars 0 to 2 use the first tier's sprite, 3 to 5 the
            // second's, and 6 onwards the third's.
            image.Sprite = UiKit.Star(i < 3 ? "Star_Tier1_Color" : i < 6 ? "Star_Tier2_Color" : "Star_Tier3_Color");
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Added in the order they are drawn, so an index in the list matches the place in the
            // row.
            stars.Stars.Add(image);
        }
        return stars;
    }

    private static ItemBoxSimple ItemSlot(RectTransform frame, Vector2 at)
    {
        // An empty slot frame under each box, so the three slots show even when empty.
        var slot = UiKit.Rect(frame, "ItemSlot", new Vector2(0f, 0f), new Vector2(110f, 110f), at);
        UiKit.Image(slot, "ItemFrame_Tier1", ImageType.Sliced).Color = new Color(1f, 1f, 1f, 0.35f);
        // The box is a child of the card, not of the slot frame, and is made after it at the same
        // spot. Hiding the box therefore uncovers the faint frame instead of hiding both.
        var rt = UiKit.Rect(frame, "ItemBox", new Vector2(0f, 0f), new Vector2(110f, 110f), at);
        // The frame image takes the pointer for the button, while the icon and badge image are not
        // raycast targets and let presses through to it.
        var image = UiKit.Image(rt, "ItemFrame_Tier1", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var icon = UiKit.Rect(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), Vector2.Zero);
        var box = rt.SceneObject.AddComponent<ItemBoxSimple>();
        box.Icon = icon.SceneObject.AddComponent<Image>();
        box.Icon.PreserveAspect = true;
        box.Icon.RaycastTarget = false;
        box.StarUI = UiFrameBuilder.StarBadge(rt, new Vector2(1f, 0f), new Vector2(-6f, 8f));
        return box;
    }
}
