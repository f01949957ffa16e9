using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

// Facing, drawing order, sprite colours and the overhead canvas. Colour changes are timed here
// rather than by tweens, so a fight's hits allocate nothing.
public abstract partial class CharacterBase
{
    public static readonly Color HitColor = new(1f, 0.25f, 0.25f);

    private const float SpriteEffectTime = 0.125f;

    private float flashTime_, flashDuration_;
    private Color tintFrom_ = Color.White, tintTo_ = Color.White, tint_ = Color.White;
    private float tintTime_ = -1f;
    private Vector3 scaleFrom_, scaleTo_;
    private float fadeFrom_ = 1f, fadeTo_ = 1f, fadeTime_ = -1f, fadeDuration_, alpha_ = 1f;
    private bool colorDirty_;

    /// <summary>
    /// Faces right or left; ignored while an active skill pins the facing. The figures are drawn
    /// facing right, so facing left (Direction 1) is a negative x scale; the canvas mirrors back
    /// so its texts stay readable.
    /// </summary>
    public void SetDirection(bool isRight)
    {
        if (IsActiveSkillFixed) return;
        int direction = isRight ? -1 : 1;
        var s = Transform.LocalScale;
        float x = -MathF.Abs(s.X) * direction;
        if (direction == Direction && s.X == x) return;
        Direction = direction;
        Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        MirrorCanvas();
    }

    protected void MirrorCanvas()
    {
        CharacterCanvas?.FixFacing();
    }

    /// <summary>Lower characters draw in front: order = -(y × 100); the canvas one above.</summary>
    public void UpdateSortingOrder()
    {
        int order = -(int)(Transform.Position.Y * 100f);
        if (order == SortingOrder && sortedOnce_) return;
        sortedOnce_ = true;
        SortingOrder = order;
        if (Figure != null) Figure.SortingOrder = order;
        else
            for (int i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].SortingOrder = order;
        CharacterCanvas?.SetSortingOrder(order + 1);
    }

    private bool sortedOnce_;

    /// <summary>An effect as a child at the height, mirrored with the character, returned after its duration.</summary>
    public SceneObject? CreateEffect(string? effect, float height)
    {
        var obj = BattleEffects.Spawn(effect, Transform.Position, SceneObject);
        if (obj == null) return null;
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        if (Transform.LocalScale.X < 0f)
        {
            var s = obj.Transform.LocalScale;
            obj.Transform.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }
        return obj;
    }

    public void SpriteFadeOut(float during)
    {
        fadeFrom_ = alpha_;
        fadeTo_ = 0f;
        fadeTime_ = 0f;
        fadeDuration_ = during;
    }

    public void SpriteAlpha(float value)
    {
        fadeTime_ = -1f;
        alpha_ = value;
        colorDirty_ = true;
        ApplyColors();
    }

    /// <summary>A colour effect (a buff's tint) and a grown scale, both over 0.125 s.</summary>
    public void SetSpriteEffect(Color color, Vector3 addScale)
    {
        if (color.A > 0f && color != Color.White)
        {
            IsSpriteEffect = true;
            StartTint(color);
        }
        var baseScale = CharacterData?.StatData?.Scale ?? new Vector3(MathF.Abs(Transform.LocalScale.X), Transform.LocalScale.Y, Transform.LocalScale.Z);
        StartScale(baseScale + addScale);
    }

    /// <summary>Back to white and the stat block's scale, over 0.125 s.</summary>
    public void ResetSpriteEffect()
    {
        IsSpriteEffect = false;
        if (CharacterData?.StatData is not { } stat) return;
        StartTint(Color.White);
        StartScale(stat.Scale);
    }

    private void StartTint(Color to)
    {
        tintFrom_ = tint_;
        tintTo_ = to;
        tintTime_ = 0f;
    }

    private void StartScale(Vector3 to)
    {
        scaleFrom_ = new Vector3(MathF.Abs(Transform.LocalScale.X), Transform.LocalScale.Y, Transform.LocalScale.Z);
        scaleTo_ = new Vector3(MathF.Abs(to.X), to.Y, to.Z);
    }

    private void UpdateSpriteEffects(float dt)
    {
        if (tintTime_ >= 0f)
        {
            tintTime_ += dt;
            float p = MathF.Min(1f, tintTime_ / SpriteEffectTime);
            tint_ = Lerp(tintFrom_, tintTo_, p);
            var s = Vector3.Lerp(scaleFrom_, scaleTo_, p);
            Transform.LocalScale = new Vector3(-s.X * Direction, s.Y, s.Z);
            if (p >= 1f) tintTime_ = -1f;
            colorDirty_ = true;
        }
        if (fadeTime_ >= 0f)
        {
            fadeTime_ += dt;
            float p = fadeDuration_ > 0f ? MathF.Min(1f, fadeTime_ / fadeDuration_) : 1f;
            alpha_ = fadeFrom_ + (fadeTo_ - fadeFrom_) * p;
            if (p >= 1f) fadeTime_ = -1f;
            colorDirty_ = true;
        }
        if (flashDuration_ > 0f) colorDirty_ = true;
        ApplyColors();
        if (flashDuration_ > 0f)
        {
            flashTime_ += dt;
            // Red over the flash, then white at once.
            if (flashTime_ >= flashDuration_) flashDuration_ = 0f;
        }
    }

    private void ApplyColors()
    {
        if (!colorDirty_) return;
        colorDirty_ = false;
        var c = tint_;
        if (flashDuration_ > 0f) c = Lerp(c, HitColor, MathF.Min(1f, flashTime_ / flashDuration_));
        c = new Color(c.R, c.G, c.B, alpha_);
        for (int i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].Color = c;
        if (flashDuration_ <= 0f && tintTime_ < 0f && fadeTime_ < 0f) return;
        colorDirty_ = true;
    }

    /// <summary>True while the hit flash shows.</summary>
    public bool IsFlashing => flashDuration_ > 0f;

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Puts the overhead canvas over the character, once.</summary>
    public void LoadCharacterCanvas()
    {
        if (CharacterCanvas != null) return;
        CharacterCanvas = CharacterCanvas.Create(SceneObject, CharacterCanvasHeight, CharacterCanvasScale);
        MirrorCanvas();
    }

    /// <summary>The bars follow health and mana; a zero mana cost shows an empty bar, never a division by it.</summary>
    private void UpdateBars()
    {
        var canvas = CharacterCanvas;
        var stat = CharacterData?.StatData;
        if (canvas == null || stat == null) return;
        float max = stat.GetStat(AttributeType.Health);
        canvas.SetHp(max > 0f ? Health / max : 0f);
        canvas.SetMana(ManaFill());
    }

    /// <summary>min(1, mana ÷ the active skill's authored cost); 0 without an active skill or with a cost of 0.</summary>
    public float ManaFill()
    {
        if (CharacterData == null) return 0f;
        float cost = GetSkillData(active: true)?.Mana ?? 0f;
        if (!(cost > 0f)) return 0f;
        return MathF.Min(1f, CharacterData.Mana / cost);
    }
}
