using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// One hexagonal cell of a <see cref="TileMap"/>: its place in the map, its cube coordinates
/// (x + y + z = 0), whether it is shown, and its colour, which it animates itself (timed colours
/// and the endless merge pulse).
/// </summary>
public sealed partial class Tile : Component
{
    public enum _TileType { Hex = 0, Square = 1 }

    public enum _UseType { Lobby = 0, Spawn = 1, Batch = 2, Battle = 3 }

    public enum _TileDir { None = -1, UpRight = 0, Right = 1, DownRight = 2, DownLeft = 3, Left = 4, UpLeft = 5 }

    public _TileType TileType;
    public _UseType UseType;
    public int Index;

    /// <summary>Vertical offset for things drawn on the tile.</summary>
    public float OffsetY = 0.5f;

    public int x, y, z;

    /// <summary>The path-search node; only tiles of a battle map have one.</summary>
    public TileAStar? aStar;

    public TextMesh? TextMesh_x, TextMesh_y, TextMesh_z;
    public Camera? MainCamera;

    // Colour animation.
    private bool isTileColor;
    private float calcTimeTileColor;
    private float maxTimeTileColor;
    private bool isTileColorEffect;
    private Color TileEffectColor;
    private bool isOrder;
    private float effectDurationTime;
    private float effectTime;
    private SpriteRenderer? spriteRenderer_;
    private Color color_ = TileMap.ColorDefault;

    public TileMap? ParentTileMap { get; set; }

    /// <summary>Shown and usable.</summary>
    public bool IsTileShow { get; set; }

    /// <summary>The tile's picture, found among its children.</summary>
    public SpriteRenderer? SpriteRenderer => spriteRenderer_ ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>The colour the tile shows now.</summary>
    public Color Color => color_;

    public bool IsPulsing => isTileColorEffect;
    public bool IsTimedColor => isTileColor;

    /// <summary>Half the width of the hexagon, in world units.</summary>
    public float HalfWidth => ((ParentTileMap?.WidthDiff ?? TileMap.DefaultWidthDiff) + (ParentTileMap?.Space ?? 0f)) * 0.5f;

    /// <summary>The box around the hexagon, in world units; what overlap and ray tests use.</summary>
    public Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            float hw = HalfWidth, r = Circumradius;
            return new Rect(p.X - hw, p.Y - r, hw * 2f, r * 2f);
        }
    }

    // Pointy-top hexagon: centre to top corner.
    private float Circumradius => HalfWidth * 2f / MathF.Sqrt(3f);

    protected override void Awake()
    {
        MainCamera = Camera.Main;
        spriteRenderer_ = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
    }

    protected override void Start()
    {
        if (BoardSettings.TileIndexDisplay) ShowIndexLabels(true);
    }

    /// <summary>Shows or hides the three labels with the tile's cube coordinates.</summary>
    public void ShowIndexLabels(bool show)
    {
        ShowLabel(TextMesh_x, x, show);
        ShowLabel(TextMesh_y, y, show);
        ShowLabel(TextMesh_z, z, show);
    }

    private static void ShowLabel(TextMesh? label, int value, bool show)
    {
        if (label == null) return;
        label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.SceneObject.SetActive(show);
    }

    protected override void Update()
    {
        if (isTileColorEffect)
        {
            float now = Time.GameTime;
            float t = effectDurationTime > 0f ? Mathf.Clamp01((now - effectTime) / effectDurationTime) : 1f;
            ShowPulse(t);
            if (t >= 1f)
            {
                isOrder = !isOrder;
                effectTime = now;
            }
        }
        else if (isTileColor)
        {
            calcTimeTileColor += Time.DeltaTime;
            if (calcTimeTileColor >= maxTimeTileColor)
            {
                DefaultColor();
                calcTimeTileColor = 0f;
            }
        }
    }

    // White to the pulse colour, then back; alpha stays 1.
    private void ShowPulse(float t)
    {
        var white = TileMap.ColorDefault;
        var from = isOrder ? TileEffectColor : white;
        var to = isOrder ? white : TileEffectColor;
        Apply(new Color(
            Mathf.LerpUnclamped(from.R, to.R, t),
            Mathf.LerpUnclamped(from.G, to.G, t),
            Mathf.LerpUnclamped(from.B, to.B, t),
            1f));
    }

    private void Apply(Color color)
    {
        color_ = color;
        var sr = SpriteRenderer;
        if (sr != null) sr.Color = color;
        if (mark_ != TileMark.None) TintPattern(color);
    }

    /// <summary>Shows the colour at once and stops any timed colour or pulse.</summary>
    public void SetColor(Color color)
    {
        isTileColor = false;
        isTileColorEffect = false;
        SetMark(TilePalette.MarkOf(color));
        Apply(color);
    }

    /// <summary>Shows the colour, stops any pulse, and returns to the default colour after <paramref name="during"/> seconds.</summary>
    public void SetColor(Color color, float during)
    {
        isTileColorEffect = false;
        isTileColor = true;
        calcTimeTileColor = 0f;
        maxTimeTileColor = during;
        SetMark(TilePalette.MarkOf(color));
        Apply(color);
    }

    /// <summary>An endless pulse between white and <paramref name="color"/>, each half lasting <paramref name="time"/> seconds.</summary>
    public void SetColorEffect(Color color, float time)
    {
        isTileColorEffect = true;
        TileEffectColor = color;
        effectDurationTime = time;
        isOrder = false;
        effectTime = Time.GameTime;
        SetMark(TilePalette.MarkOf(color));
        ShowPulse(0f);
    }

    /// <summary>Grey when shown, fully transparent when hidden.</summary>
    public void DefaultColor() => SetColor(IsTileShow ? TileMap.ColorNormal : TileMap.ColorDefault);

    public bool IsEmpty() => ParentTileMap?.IsEmptyTile(this) ?? true;

    /// <summary>The empty tiles among the tile's path-search neighbours.</summary>
    public List<Tile> GetNeighbourList() => aStar?.GetNeighbourList() ?? new List<Tile>();

    public IMerge? GetMergeInterface() => ParentTileMap?.GetMergeInterface(this);

    /// <summary>True when the tile holds a draggable object that accepts <paramref name="target"/>.</summary>
    public bool IsMerge(IMerge target) => GetMergeInterface() is { } held && held.IsMerge(target);

    /// <summary>
    /// Puts the draggable object on this tile. One coming from another map leaves that map's list,
    /// is re-parented under this tile's map and joins its list; one of this map just moves.
    /// </summary>
    public void SetMergeObject(IMerge target)
    {
        var map = ParentTileMap;
        if (map == null) return;
        var obj = target.GetGameObject();
        var character = obj.GetComponent<ITileCharacter>();
        var item = character == null ? obj.GetComponent<ITileItem>() : null;
        if (character == null && item == null) return;

        var transform = target.GetTrasnform();
        if (!IsUnder(transform, map.Transform))
        {
            var oldMap = target.GetTile()?.ParentTileMap;
            // Exactly this object leaves its old map, even when another one shares its tile.
            if (character != null) oldMap?.Characters.Remove(character);
            else oldMap?.ItemObjects.Remove(item!);
            transform.SetParent(map.Transform);
            if (character != null) map.AddTileCharacter(this, character);
            else map.AddTileItemObject(this, item!);
        }
        else if (character != null) map.SetTileCharacter(this, character);
        else map.SetTileItemObject(this, item!);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Whether the tile's bounds and <paramref name="other"/> overlap.</summary>
    public bool IsEnterCollider(Rect other) => Bounds.Overlaps(other);

    /// <summary>Whether a ray into the board (along z) passes through the tile's bounds.</summary>
    public bool IsEnterRay(Ray2D ray) => Bounds.Contains(new Vector2(ray.Origin.X, ray.Origin.Y));

    /// <summary>Whether a world point lies inside the tile's hexagon.</summary>
    public bool ContainsPoint(Vector2 world)
    {
        var p = Transform.Position;
        float dx = MathF.Abs(world.X - p.X), dy = MathF.Abs(world.Y - p.Y);
        float hw = HalfWidth, r = Circumradius;
        return dx <= hw && dy <= r - dx / MathF.Sqrt(3f);
    }

    public override string ToString() => $"{Name} [{Index}] ({x}, {y}, {z})";
}
