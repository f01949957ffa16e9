/*
 * Provides the pieces of the awakening popup: a step bar, its selectable icons and the explanation
 * of a chosen passive. A clicked icon highlights itself and tells its bar, which clears the other
 * icons and passes step and icon index on to the popup. Selection is not stored separately; it is
 * the active state of the highlight object, so that object is the thing to change and to query.
 */
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>One attribute step: its lock cover and the passives to choose from, one selected at most.</summary>
public sealed class AttributeSelectBar : Component
{
    public Image? Lock;
    public readonly List<PassiveSkillIcon> Icons = new();
    public Label? TextCondition;
    public Action<int, int>? OnClickIcon;
    public int Index;

    public void Init(int Index, bool isLock, IReadOnlyList<PassiveSkillData> datas, int selectedIndex)
    {
        this.Index = Index;
        Lock?.SceneObject.SetActive(isLock);
        for (int i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            // Never more icons than the step's list has passives.
            bool shown = !isLock && i < datas.Count;
            // With three icons and two passives the third icon is hidden. A hidden icon is skipped
            // before SetSelected, so it keeps its old highlight state.
            icon.SceneObject.SetActive(shown);
            if (!shown) continue;
            icon.Init(datas[i]);
            icon.onClickAction = OnClickSkillIcon;
            icon.SetSelected(i == selectedIndex);
        }
    }

    public bool IsLock() => Lock != null && Lock.SceneObject.ActiveSelf;

    public void OnClickSkillIcon(int Index, bool isOn)
    {
        foreach (var icon in Icons)
            if (icon.Index != Index) icon.SetSelected(false);
        // The parameter hides the field: this.Index is the step, Index the icon within it.
        OnClickIcon?.Invoke(this.Index, Index);
    }

    public PassiveSkillIcon? GetSelectedSkillIcon()
    {
        // The visibility test matters because a hidden icon may still carry a highlight from an
        // earlier Init.
        foreach (var icon in Icons)
            if (icon.SceneObject.ActiveSelf && icon.IsSelected()) return icon;
        return null;
    }
}

/// <summary>A passive to choose: its icon and the selection highlight.</summary>
public sealed class PassiveSkillIcon : Component, IClickReceiver
{
    public Image? SelectBack;
    public Image? Icon;
    public int Index;
    public PassiveSkillData? data;
    public Action<int, bool>? onClickAction;

    public void Init(PassiveSkillData data)
    {
        this.data = data;
        if (Icon != null) Icon.Sprite = string.IsNullOrEmpty(data.Icon) ? null : Assets.Load<Sprite>(data.Icon);
    }

    public void OnClicked(UIPointerEvent e) => OnClick();

    public void OnClick()
    {
        // A click on the selected icon ends here, so a choice can be replaced by another but not
        // cleared by clicking.
        if (IsSelected()) return;
        SetSelected(true);
        onClickAction?.Invoke(Index, true);
    }

    public void SetSelected(bool isSelected) => SelectBack?.SceneObject.SetActive(isSelected);

    public bool IsSelected() => SelectBack != null && SelectBack.SceneObject.ActiveSelf;
}

/// <summary>The explanation of a chosen passive, grown in from the left.</summary>
public sealed class AttributeExplainBar : Component
{
    public const float GrowSeconds = 0.125f;

    public new Label? Name;
    public Label? Description;

    public void Init(PassiveSkillData skill)
    {
        if (Name != null) Name.Text = LocalizeString.Find(skill.Name);
        if (Description != null) Description.Text = StringDataUtil.GetAttributeSkillExplain(skill);
        // Stops a growth still running, so that two tweens do not drive the same scale when
        // passives are chosen quickly.
        Tweens.Kill(Transform);
        var s = Transform.LocalScale;
        // Starts at zero width and keeps the height, except that a height of 0 becomes 1, since
        // only X is animated and the bar would otherwise stay flat.
        Transform.LocalScale = new System.Numerics.Vector3(0f, s.Y == 0f ? 1f : s.Y, 1f);
        Transform.ScaleXTo(1f, GrowSeconds);
    }
}
