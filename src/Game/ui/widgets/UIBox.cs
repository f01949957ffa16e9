using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Base of the touchable boxes of scrolling lists. The owner of the list sets the three actions
/// (press, drag, release); the box only forwards its finger to them.
/// </summary>
public class UIBox : Component
{
    public int Id;
    public int Level;
    public int Index;

    /// <summary>The child that carries the box's picture.</summary>
    public SceneObject? Object;

    public Label? TextLevelNum;
    public Action<UIBox, Finger>? OnSelectAction;
    public Action<UIBox, Finger>? OnSelectUpdateAction;
    public Action<UIBox, Finger>? OnSelectUpAction;

    /// <summary>Where the owner returns a dragged box to.</summary>
    public Vector3 OriginalPosition;

    public void OnSelect(Finger finger) => OnSelectAction?.Invoke(this, finger);

    public void OnSelectUpdate(Finger finger) => OnSelectUpdateAction?.Invoke(this, finger);

    public void OnSelectUp(Finger finger) => OnSelectUpAction?.Invoke(this, finger);
}

/// <summary>
/// A hero box of the deck and hero lists: portrait, localized name, level, card progress to the
/// next level, the in-deck badge, and a cover while the hero is not owned yet.
/// </summary>
public sealed class UI_HumanBox : UIBox
{
    public CharacterData? CharacterData;
    public Image? Portrait;
    public new Label? Name;
    public Image? ExpBackground;
    public Image? ExpBar;
    public Label? TextExp;
    public Label? TextUsing;
    public Label? TextNotOpened;
    public Image? Board;
    public Image? ExclamationMark;

    /// <summary>Cards held for a hero (the data manager's count unless the owner gives another source).</summary>
    public Func<int, int> CardCount { get; set; } = id => DataManager.Current?.GetCardCount(id) ?? 0;

    /// <summary>The level-up table (the data manager's unless given).</summary>
    public Func<CharacterLevelupData?> LevelupData { get; set; } = () => DataManager.Current?.CharacterLevelupData;

    /// <summary>Whether the box shows the not-owned cover.</summary>
    public bool IsNotOpened => Board != null && Board.SceneObject.ActiveSelf;

    public void SetData(CharacterData data, int index)
    {
        CharacterData = data;
        Id = data.Id;
        Level = data.Level;
        Index = index;
        if (Portrait != null) Portrait.Sprite = data.Portrait ?? data.HumanData?.GetPortrait() ?? HeroPortraits.Of(data.Id);
        var localize = Name?.GetComponent<LocalizeTextComponent>();
        if (localize != null) localize.SetKey(data.Name);
        else if (Name != null) Name.Text = LocalizeString.Find(data.Name);
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (CharacterData == null) return;
        Level = CharacterData.Level;
        SetLevelText(Level);
        int cards = CardCount(Id);
        UpdateExpBar(Level, cards);
        if (cards == 0 && Level <= 1) SetNotOpened();
    }

    /// <summary>
    /// Level and card progress. Below the top level the bar shows cards held over cards needed;
    /// at the top level, or when the table asks for no cards, the count is hidden and the bar full.
    /// </summary>
    public void UpdateExpBar(int Level, int CurCount)
    {
        SetLevelText(Level);
        var table = LevelupData();
        int max = table?.MaxLevel ?? DataManager.MaxLevel;
        int need = table?.GetNextLevelChatacterNum(Level) ?? 0;
        int heroLevel = CharacterData?.Level ?? Level;
        if (heroLevel < max && need > 0)
        {
            if (TextExp != null)
            {
                TextExp.SceneObject.SetActive(true);
                TextExp.Text = UIText.Progress(CurCount, need);
            }
            if (ExpBar != null) ExpBar.FillAmount = (float)CurCount / need;
            return;
        }
        TextExp?.SceneObject.SetActive(false);
        if (ExpBar != null) ExpBar.FillAmount = 1f;
    }

    public void SetNotOpened()
    {
        TextUsing?.SceneObject.SetActive(false);
        ExpBar?.SceneObject.SetActive(false);
        ExpBackground?.SceneObject.SetActive(false);
        TextLevelNum?.SceneObject.SetActive(false);
        TextExp?.SceneObject.SetActive(false);
        TextNotOpened?.SceneObject.SetActive(true);
        Board?.SceneObject.SetActive(true);
    }

    public void SetDefaut()
    {
        TextUsing?.SceneObject.SetActive(false);
        ExpBar?.SceneObject.SetActive(true);
        ExpBackground?.SceneObject.SetActive(true);
        TextLevelNum?.SceneObject.SetActive(true);
        TextExp?.SceneObject.SetActive(true);
        TextNotOpened?.SceneObject.SetActive(false);
        Board?.SceneObject.SetActive(false);
        UpdateInfo();
    }

    public void SetUsing(bool isUsing) => TextUsing?.SceneObject.SetActive(isUsing);

    private void SetLevelText(int level)
    {
        if (TextLevelNum != null) TextLevelNum.Text = UIText.Level(level);
    }
}

/// <summary>A weapon box: the weapon's sprite on the picture child, pistols upright and the rest tilted.</summary>
public sealed class WeaponUIBox : UIBox
{
    public const float TiltDegrees = -45f;

    public WeaponScriptableObject? WeaponData;

    public void SetWeaponData(WeaponScriptableObject weapon)
    {
        WeaponData = weapon;
        if (Object == null) return;
        var image = Object.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = string.IsNullOrEmpty(weapon.Sprite) ? null : Assets.Load<Sprite>(weapon.Sprite);
            image.SetNativeSize();
        }
        Object.Transform.LocalRotation = weapon.IsPistol() ? 0f : TiltDegrees;
    }
}

/// <summary>A figure in a list that ignores touches (its three handlers do nothing).</summary>
public sealed class UIHuman : Component
{
    public void OnSelect(Finger finger) { }

    public void OnSelectUpdate(Finger finger) { }

    public void OnSelectUp(Finger finger) { }
}
