using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// The small display over a fighting character: a health bar (red for heroes, green for
/// zombies), a mana bar, its grade as stars, and the numbers that rise from it when it is hit or
/// healed. The full display with levels and items is the character display's; this one is what
/// a fight needs to be read.
/// </summary>
public sealed class CharacterCanvas : Component
{
    public const string KitSheet = "Sprites/UI/Kit";
    public const string StarSheet = "Sprites/UI/Stars";
    public const string SortingLayerName = "Effect";

    private const float BarWidth = 0.96f;
    private const int MaxStars = 7;

    private SpriteRenderer hpFill_ = null!, manaFill_ = null!, manaBack_ = null!;
    private bool manaShown_ = true;
    private readonly List<SpriteRenderer> renderers_ = new();
    private readonly List<int> orders_ = new();
    private readonly SpriteRenderer[] stars_ = new SpriteRenderer[MaxStars];
    private float health_ = -1f, mana_ = -1f;
    private int numberCount_;

    /// <summary>The child that carries the canvas scale and is mirrored back when the character faces left.</summary>
    public Transform Inner { get; private set; } = null!;

    public float HealthFill => health_;
    public float ManaFill => mana_;
    public int Stars { get; private set; }
    public bool IsZombieLook { get; private set; }

    /// <summary>Builds a canvas as a child of the character at the height.</summary>
    public static CharacterCanvas Create(SceneObject character, float height, Vector3 scale)
    {
        var root = TemplateRegistry.NewObject("CharacterCanvas", character);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var canvas = root.AddComponent<CharacterCanvas>();
        canvas.Build(scale);
        return canvas;
    }

    private void Build(Vector3 scale)
    {
        var library = Assets.Library;
        SpriteSheet.RegisterLoader(library);
        var kit = library.Load<SpriteSheet>(KitSheet);
        var starSheet = library.Load<SpriteSheet>(StarSheet);
        var inner = TemplateRegistry.NewObject("Inner", SceneObject);
        inner.Transform.LocalScale = scale;
        Inner = inner.Transform;

        Part(kit?.Get("Bar_Back"), new Vector3(0f, 0f, 0f), new Vector3(1f, 0.6f, 1f), 0);
        hpFill_ = Part(kit?.Get("Bar_Hp"), Vector3.Zero, new Vector3(1f, 0.6f, 1f), 1);
        manaBack_ = Part(kit?.Get("Bar_Back"), new Vector3(0f, -0.11f, 0f), new Vector3(1f, 0.35f, 1f), 0);
        manaFill_ = Part(kit?.Get("Bar_Mana"), new Vector3(0f, -0.11f, 0f), new Vector3(1f, 0.35f, 1f), 1);
        var star = starSheet?.Get("Star_Tier1_Color");
        for (int i = 0; i < MaxStars; i++)
        {
            stars_[i] = Part(star, new Vector3(0f, 0.15f, 0f), new Vector3(0.32f, 0.32f, 1f), 2);
            stars_[i].Enabled = false;
        }
        SetHealth(1f);
        SetMana(0f);
    }

    private SpriteRenderer Part(Sprite? sprite, Vector3 at, Vector3 scale, int order)
    {
        var obj = TemplateRegistry.NewObject("Part", Inner.SceneObject);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = SortingLayerName;
        r.SortingOrder = order;
        renderers_.Add(r);
        orders_.Add(order);
        return r;
    }

    /// <summary>Green health bar and no-nonsense look for zombies; bosses get a wider bar.</summary>
    public void SetZombieLook(bool isBoss)
    {
        IsZombieLook = true;
        var kit = Assets.Library.Load<SpriteSheet>(KitSheet);
        if (kit?.Get("Bar_HpZombie") is { } sprite) hpFill_.Sprite = sprite;
        if (isBoss) Inner.LocalScale = new Vector3(Inner.LocalScale.X * 1.5f, Inner.LocalScale.Y * 1.3f, Inner.LocalScale.Z);
    }

    /// <summary>The placement board's look: health and stars, no mana bar.</summary>
    public void SetBattleReady()
    {
        ShowMana(false);
        // Grades are what the player merges by: larger stars on the board.
        starScale_ = 0.5f;
        SetStar(Stars);
    }

    /// <summary>The fight's look: health, mana and stars.</summary>
    public void SetBattleHuman()
    {
        ShowMana(true);
        starScale_ = 0.32f;
        SetStar(Stars);
    }

    private float starScale_ = 0.32f;

    public bool IsManaShown => manaShown_;

    private void ShowMana(bool show)
    {
        manaShown_ = show;
        manaBack_.Enabled = show;
        manaFill_.Enabled = show && mana_ > 0f;
    }

    public void SetHealth(float fill) => SetFill(hpFill_, ref health_, fill, 0f, 0.6f);

    public void SetMana(float fill)
    {
        SetFill(manaFill_, ref mana_, fill, -0.11f, 0.35f);
        if (!manaShown_) manaFill_.Enabled = false;
    }

    // The bar sprite is centred: shrink it and slide it so it stays flush with the left end.
    private static void SetFill(SpriteRenderer bar, ref float current, float fill, float y, float height)
    {
        fill = Math.Clamp(float.IsFinite(fill) ? fill : 0f, 0f, 1f);
        if (fill == current) return;
        current = fill;
        bar.Transform.LocalScale = new Vector3(fill, height, 1f);
        bar.Transform.LocalPosition = new Vector3(-BarWidth * (1f - fill) * 0.5f, y, 0f);
        bar.Enabled = fill > 0f;
    }

    /// <summary>Shows the grade as up to seven stars in a row.</summary>
    public void SetStar(int grade)
    {
        Stars = grade;
        int shown = Math.Clamp(grade, 0, MaxStars);
        float step = 0.14f * starScale_ / 0.32f;
        for (int i = 0; i < MaxStars; i++)
        {
            var s = stars_[i];
            s.Enabled = i < shown;
            s.Transform.LocalPosition = new Vector3((i - (shown - 1) * 0.5f) * step, 0.1f + starScale_ * 0.19f, 0f);
            s.Transform.LocalScale = new Vector3(starScale_, starScale_, 1f);
        }
    }

    public void SetSortingOrder(int order)
    {
        // Backs, fills, stars in that order, above the character's own order on the effect layer.
        for (int i = 0; i < renderers_.Count; i++) renderers_[i].SortingOrder = order + orders_[i];
    }

    /// <summary>A number rising from the canvas in the colour.</summary>
    public void ShowNumber(int value, Color color) => ShowText(NumberText.Of(value), color);

    public void ShowText(string text, Color color)
    {
        // Successive numbers lean left and right and step up in turn, so quick hits stay apart.
        int n = numberCount_++;
        float dx = (n % 3 - 1) * 0.3f;
        float dy = 0.15f + (n % 2) * 0.22f;
        DamageNumber.Show(text, Transform.Position + new Vector3(dx, dy, 0f), color);
    }
}

/// <summary>Texts of whole numbers, made once each, so showing damage allocates nothing.</summary>
public static class NumberText
{
    private static readonly string?[] Small = new string?[20000];

    public static string Of(int value)
    {
        if (value >= 0 && value < Small.Length) return Small[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
