using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

// A character taken from the pool again keeps its canvas: everything a life changed goes back to
// how Build left it, so the canvas is the one a new character would get, without building one.
public sealed partial class CharacterCanvas
{
    private Vector3 builtPosition_, builtScale_;
    private int builtSortingOrder_;
    private RandomSource ownRandom_ = null!;

    // The item slots and the level texts are not put back: a canvas that showed them is built anew.
    private bool slotsUsed_;

    /// <summary>
    /// Puts the canvas back as it was built; false (and nothing changed) when it showed items or a
    /// level, which this does not undo, so the caller builds a new one instead.
    /// </summary>
    public bool ResetAsBuilt()
    {
        if (slotsUsed_ || !IsAlive) return false;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Transform.LocalPosition = builtPosition_;
        Transform.LocalScale = builtScale_;
        Canvas.SortingOrder = builtSortingOrder_;
        ownRandom_.Reseed(TextSeed);
        TextRandom = ownRandom_;
        TextShowDuration = DamageText.ShowDuration;
        TextZoomValue = DamageText.ZoomValue;
        TextMoveHeight = DamageText.MoveHeight;
        RandomPosX = 0.2f;
        RandomPosY = 0.1f;
        ShowAsBuilt();
        return true;
    }

    // What Build leaves shown: full health, no mana, no experience, the ready look, the human bar,
    // the star row up and holding three first-tier stars, no grade shown.
    private void ShowAsBuilt()
    {
        health_ = mana_ = -1f;
        SetHp(1f);
        SetMana(0f);
        SetExpBar(0f);
        HpSlider.RectTransform.SizeDelta = new Vector2(BarWidth, 14f);
        ManaSlider.RectTransform.SizeDelta = new Vector2(BarWidth, 8f);
        ManaSlider.RectTransform.AnchoredPosition = new Vector2(0f, -11f);
        hpFill_.Sprite = SpriteHumanHP;
        IsZombieLook = false;
        StarLayout.AnchoredPosition = new Vector2(0f, StarRowY);
        IsStarLowered = false;
        Stars = 0;
        StarTier = -1;
        StarCount = 0;
        for (int i = 0; i < ImageIconStars.Count; i++)
        {
            var star = ImageIconStars[i];
            SetActive(star.SceneObject, true);
            star.Sprite = SpriteIconStars[0];
            star.Color = Color.White;
            star.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        SetActive(TextStarGrade.SceneObject, false);
        TextStarGrade.Text = string.Empty;
        SetBattleReady();
    }
}
