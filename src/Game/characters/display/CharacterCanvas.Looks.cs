using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Characters;

// The looks of the canvas, the stars, level and cards, and the item slots.
public sealed partial class CharacterCanvas
{
    /// <summary>Stars per tier, and the tiers the art has.</summary>
    public const int StarsPerTier = 3;
    public const int StarTiers = 3;

    /// <summary>The highest grade the stars alone can tell apart; higher grades add their number.</summary>
    public const int MaxShownGrade = StarsPerTier * StarTiers;

    private bool hpOn_ = true, manaOn_, expOn_, starsOn_ = true, itemsOn_, lobbyLevelOn_, markOn_;
    private int itemCount_;

    /// <summary>The grade last shown.</summary>
    public int Stars { get; private set; }

    /// <summary>The tier whose sprite and colour the stars show (clamped to the art's tiers), -1 for no star.</summary>
    public int StarTier { get; private set; } = -1;

    /// <summary>How many star images are on.</summary>
    public int StarCount { get; private set; }

    public bool IsStarLowered { get; private set; }
    public bool IsZombieLook { get; private set; }

    /// <summary>Which elements the current look shows, in the order of the looks table.</summary>
    public (bool Hp, bool Mana, bool Exp, bool Stars, bool Items, bool LobbyLevel, bool Mark) Shown =>
        (hpOn_, manaOn_, expOn_, starsOn_, itemsOn_, lobbyLevelOn_, markOn_);

    /// <summary>Heroes drawn onto the placement board: health, stars and item slots.</summary>
    public void SetBattleReady() => Show(hp: true, mana: false, exp: false, stars: true, items: true, lobbyLevel: false, mark: false);

    /// <summary>Heroes on the battle board: health, mana and a lowered star row.</summary>
    public void SetBattleHuman()
    {
        Show(hp: true, mana: true, exp: false, stars: true, items: false, lobbyLevel: false, mark: false);
        LowerStars();
    }

    public void SetBattleSummons()
    {
        Show(hp: true, mana: false, exp: false, stars: true, items: false, lobbyLevel: false, mark: false);
        LowerStars();
    }

    /// <summary>Lobby figures and the hero list: the level, and the mark when something waits for the player.</summary>
    public void SetLobby(bool isExclamationMark) =>
        Show(hp: false, mana: false, exp: false, stars: false, items: false, lobbyLevel: true, mark: isExclamationMark);

    public void SetDeckUI() => Show(hp: false, mana: false, exp: true, stars: false, items: false, lobbyLevel: true, mark: false);

    /// <summary>Zombies when spawned: health and stars; bosses also show their mana and a wider bar.</summary>
    public void SetZombieUI(bool isBoss)
    {
        Show(hp: true, mana: isBoss, exp: false, stars: true, items: false, lobbyLevel: false, mark: false);
        float width = isBoss ? BarWidth * 1.5f : BarWidth;
        HpSlider.RectTransform.SizeDelta = new Vector2(width, isBoss ? 18f : 14f);
        ManaSlider.RectTransform.SizeDelta = new Vector2(width, 8f);
        ManaSlider.RectTransform.AnchoredPosition = new Vector2(0f, isBoss ? -13f : -11f);
    }

    /// <summary>Zombies when the fight starts: only the star row moves down.</summary>
    public void SetBattleZombieUI(bool isBoss) => LowerStars();

    /// <summary>The health bar's fill takes the zombies' green.</summary>
    public void SetHpBarZombieSprite()
    {
        IsZombieLook = true;
        hpFill_.Sprite = SpriteZombieHP;
    }

    /// <summary>Older name: the zombie look with its bar sprite, as spawning gives it.</summary>
    public void SetZombieLook(bool isBoss)
    {
        SetZombieUI(isBoss);
        SetHpBarZombieSprite();
    }

    private void Show(bool hp, bool mana, bool exp, bool stars, bool items, bool lobbyLevel, bool mark)
    {
        hpOn_ = hp; manaOn_ = mana; expOn_ = exp; starsOn_ = stars; itemsOn_ = items; lobbyLevelOn_ = lobbyLevel; markOn_ = mark;
        SetActive(HpSlider.SceneObject, hp);
        SetActive(ManaSlider.SceneObject, mana);
        SetActive(ExpSlider.SceneObject, exp);
        SetActive(StarLayout.SceneObject, stars);
        ShowItemBackGround();
        SetActive(TextLevelInLobby.SceneObject, lobbyLevel);
        SetActive(ExclamationMark.SceneObject, mark);
    }

    // The items' panel backs the slots only: a hero carrying nothing shows no empty plate.
    private void ShowItemBackGround() => SetActive(ItemBackGround.SceneObject, itemsOn_ && itemCount_ > 0);

    private static void SetActive(Engine.SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on) obj.SetActive(on);
    }

    // One fixed lowered place, however often a look asks for it, and drawn first so the bars cover it.
    private void LowerStars()
    {
        IsStarLowered = true;
        StarLayout.AnchoredPosition = new Vector2(0f, StarRowY - StarLowering);
        StarLayout.Transform.SetAsFirstSibling();
    }

    // Subscribed once per settings object rather than at every enable: adding to or taking from
    // an event with many listeners builds a new list each time, at every spawn and death of a fight.
    private AccessibilitySettings? subscribed_;
    private Action? onSettingsChanged_;

    protected override void OnEnable()
    {
        var settings = AccessibilitySettings.Current;
        if (ReferenceEquals(subscribed_, settings)) return;
        onSettingsChanged_ ??= OnSettingsChanged;
        if (subscribed_ != null) subscribed_.Changed -= onSettingsChanged_;
        subscribed_ = settings;
        settings.Changed += onSettingsChanged_;
    }

    protected override void OnDestroy()
    {
        if (subscribed_ != null) subscribed_.Changed -= onSettingsChanged_;
        subscribed_ = null;
    }

    // The grade number follows the palette at once; a canvas switched off is not listening.
    private void OnSettingsChanged()
    {
        if (IsAlive && IsActiveAndEnabled && TextStarGrade != null) SetStar(Stars);
    }

    /// <summary>
    /// The grade as stars: one to three stars per tier (grades 1-3 the first tier, 4-6 the second,
    /// 7-9 the third), each tier with a star of its own shape. Grades past the art's tiers show three
    /// stars of the top tier with the grade's number beside them, and so does every grade past the
    /// first tier with the colour-blind-safe palette; a grade below 1 shows none.
    /// </summary>
    public void SetStar(int star)
    {
        Stars = star;
        if (star < 1)
        {
            StarTier = -1;
            StarCount = 0;
        }
        else if (star > MaxShownGrade)
        {
            StarTier = StarTiers - 1;
            StarCount = StarsPerTier;
        }
        else
        {
            StarTier = (star - 1) / StarsPerTier;
            StarCount = (star - 1) % StarsPerTier + 1;
        }
        int tier = Math.Max(0, StarTier);
        var sprite = tier < SpriteIconStars.Count ? SpriteIconStars[tier] : null;
        var color = tier < StarIconColorByGrade.Count ? StarIconColorByGrade[tier] : Engine.Color.White;
        const float step = 20f;
        for (int i = 0; i < ImageIconStars.Count; i++)
        {
            var image = ImageIconStars[i];
            bool on = i < StarCount;
            SetActive(image.SceneObject, on);
            if (!on) continue;
            image.Sprite = sprite;
            image.Color = color;
            image.RectTransform.AnchoredPosition = new Vector2((i - (StarCount - 1) * 0.5f) * step, 0f);
        }
        // With the colour-blind-safe palette every grade past the first tier also reads as its number,
        // so a grade is never told by the tier's hue alone.
        bool number = star > MaxShownGrade || (AccessibilitySettings.Current.IsColorBlindSafe && star > StarsPerTier);
        SetActive(TextStarGrade.SceneObject, number);
        if (number) TextStarGrade.Text = NumberText.Of(star);
    }

    /// <summary>
    /// "Lv.5" and the cards held over the cards the next level asks for ("3/6"). At the top level,
    /// or where the table asks for nothing, the bar is full and reads "Max".
    /// </summary>
    public void SetExp(int Level, int CurCount)
    {
        slotsUsed_ = true;
        var level = UIText.Level(Level);
        TextLevel.Text = level;
        TextLevelInLobby.Text = level;
        var table = DataManager.Current?.CharacterLevelupData;
        int max = table?.MaxLevel ?? DataManager.MaxLevel;
        int need = table?.GetNextLevelChatacterNum(Level) ?? 0;
        if (Level < max && need > 0)
        {
            TextExp.Text = UIText.Progress(CurCount, need);
            SetExpBar((float)CurCount / need);
            return;
        }
        TextExp.Text = LocalizeString.Find("LABEL_MAX") is { Length: > 0 } text ? text : "Max";
        SetExpBar(1f);
    }

    private void SetExpBar(float value) => ExpSlider.Value = Math.Clamp(value, 0f, 1f);

    /// <summary>Empties and hides every item slot.</summary>
    public void ClearItems()
    {
        slotsUsed_ = true;
        for (int i = 0; i < Items.Count; i++)
        {
            Items[i].SetData(null, Canvas);
            SetActive(Items[i].SceneObject, false);
        }
        itemCount_ = 0;
        ShowItemBackGround();
    }

    /// <summary>Slot i shows item i; slots past the list are hidden.</summary>
    public void SetItem(IReadOnlyList<ItemData> itemDatas)
    {
        slotsUsed_ = true;
        for (int i = 0; i < Items.Count; i++)
        {
            bool has = i < itemDatas.Count;
            var box = Items[i];
            SetActive(box.SceneObject, has);
            box.SetData(has ? itemDatas[i] : null, Canvas);
            if (!has) continue;
            // The slot's frame and badge follow the item's tier, as the item boxes do.
            int tier = Math.Clamp(itemDatas[i].Tier, 1, StarTiers);
            if (box.SceneObject.GetComponent<Image>() is { } frame) frame.Sprite = KitFrame(tier);
            if (box.StarUI?.SceneObject.GetComponent<Image>() is { } badge)
            {
                badge.Sprite = SpriteIconStars[tier - 1];
                badge.Color = StarIconColorByGrade[tier - 1];
            }
        }
        itemCount_ = Math.Min(itemDatas.Count, Items.Count);
        ShowItemBackGround();
    }

    private static Engine.Rendering.Sprite? KitFrame(int tier) =>
        Engine.Resources.Assets.Library.Load<Engine.Rendering.SpriteSheet>(KitSheet)?.Get("ItemFrame_Tier" + tier);
}
