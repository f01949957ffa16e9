using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// The root of a figure built by <see cref="FigureBuilder"/>: finds its parts and slots by name,
/// dresses them by sprite name (outfit, hair, hat, face decoration, face set, weapon), keeps the
/// draw order of the parts above a base sorting order, and turns the clips' sprite names into
/// this figure's sprites for its animator.
///
/// The clips key faces with one reference set ("Face_Open" for heroes, "Face01_Open" for
/// zombies and bosses, "Idle_00" for summons); the rig maps them to the figure's own set, so a
/// zombie wearing face set 2 blinks with "Face02_Blink" and a dog attacks with "Dog_Attack_02".
/// </summary>
public sealed class FigureRig : Component
{
    public const string RigName = "Rig";
    public const string ShadowName = "Shadow";
    public const string MuzzleName = "Muzzle";
    public const string DefaultSortingLayer = "Character";

    /// <summary>World z between neighbouring draw orders, so the parts stay in order when every part gets the same sorting order.</summary>
    public const float DepthStep = 0.001f;

    private readonly Dictionary<string, Transform> parts_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteRenderer> renderers_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> orders_ = new(StringComparer.Ordinal);
    private readonly List<string> names_ = new();
    private SpriteRenderer[]? sortRenderers_;
    private int[]? sortOffsets_;

    private void BuildSortArrays()
    {
        var renderers = new SpriteRenderer[renderers_.Count];
        var offsets = new int[renderers_.Count];
        int i = 0;
        foreach (var (name, r) in renderers_)
        {
            renderers[i] = r;
            offsets[i++] = orders_[name];
        }
        sortRenderers_ = renderers;
        sortOffsets_ = offsets;
    }
    private readonly HashSet<string> warned_ = new(StringComparer.Ordinal);
    private ContentLibrary library_ = null!;
    private SpriteSheet? suit_;
    private SpriteSheet? faces_;
    private int sortingOrder_;
    private string sortingLayer_ = DefaultSortingLayer;

    public FigureLook Look { get; private set; } = new();
    public FigureKind Kind => Look.Kind;
    public FigureSkeleton Skeleton { get; private set; } = new();

    /// <summary>The animator on the root; its controller is the kind's shared one.</summary>
    public Animator Animator { get; private set; } = null!;

    /// <summary>The ground point every bone hangs from; whole-body motion (a fall, a bob) moves it inside the facing.</summary>
    public Transform Rig { get; private set; } = null!;

    public SpriteRenderer? Shadow { get; private set; }

    /// <summary>The end of the weapon's barrel (the grip for melee weapons and bare hands); null on figures without a weapon slot.</summary>
    public Transform? MuzzlePoint { get; private set; }

    /// <summary>Bones then slots, in the skeleton's order.</summary>
    public IReadOnlyList<string> PartNames => names_;

    public FigureWeaponClass WeaponClass => Look.WeaponClass;

    /// <summary>The animator's "WeaponType": 0 long gun, 1 melee, 2 pistol, -1 none.</summary>
    public int WeaponAniIndex => (int)WeaponClass;

    /// <summary>The base order; each part draws at this plus its order inside the figure.</summary>
    public int SortingOrder
    {
        get => sortingOrder_;
        set
        {
            sortingOrder_ = value;
            // A walking figure is sorted again on most frames: read two arrays, not two dictionaries.
            if (sortRenderers_ == null) BuildSortArrays();
            var renderers = sortRenderers_!;
            var offsets = sortOffsets_!;
            for (int i = 0; i < renderers.Length; i++) renderers[i].SortingOrder = value + offsets[i];
        }
    }

    public string SortingLayer
    {
        get => sortingLayer_;
        set
        {
            sortingLayer_ = value;
            foreach (var r in renderers_.Values) r.SortingLayer = value;
        }
    }

    /// <summary>Every part's renderer, in the skeleton's order (the shadow is not among them).</summary>
    public IEnumerable<SpriteRenderer> PartRenderers
    {
        get
        {
            foreach (var n in names_)
                if (renderers_.TryGetValue(n, out var r)) yield return r;
        }
    }

    /// <summary>The draw order of a part inside the figure, or null for a name the figure lacks.</summary>
    public int? OrderOf(string name) => orders_.TryGetValue(name, out var o) ? o : null;

    /// <summary>A bone or slot by name ("Head", "Weapon"); an unknown name gives null and one warning.</summary>
    public Transform? Part(string name)
    {
        if (parts_.TryGetValue(name, out var t)) return t;
        WarnUnknown(name);
        return null;
    }

    /// <summary>The sprite renderer of a bone or slot; an unknown name gives null and one warning.</summary>
    public SpriteRenderer? Renderer(string name)
    {
        if (renderers_.TryGetValue(name, out var r)) return r;
        WarnUnknown(name);
        return null;
    }

    /// <summary>Path of a part from the root, as clips address it ("Rig/Body/Head/Face").</summary>
    public string PathOf(string name)
    {
        var t = Part(name);
        if (t == null) return "";
        var names = new List<string>();
        for (var p = t; p != null && p != Transform; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private void WarnUnknown(string name)
    {
        if (warned_.Add(name)) Log.Warning($"Figure '{SceneObject.Name}' has no part '{name}'");
    }

    // ---- built by FigureBuilder ----

    internal void Init(FigureLook look, FigureSkeleton skeleton, ContentLibrary library, Transform rig, Animator animator)
    {
        Look = look;
        Skeleton = skeleton;
        library_ = library;
        Rig = rig;
        Animator = animator;
    }

    internal void AddPart(string name, Transform t, SpriteRenderer? renderer, int order)
    {
        parts_[name] = t;
        names_.Add(name);
        orders_[name] = order;
        sortRenderers_ = null;
        if (renderer == null) return;
        renderers_[name] = renderer;
        renderer.SortingLayer = sortingLayer_;
        renderer.SortingOrder = sortingOrder_ + order;
    }

    internal void SetShadow(SpriteRenderer shadow) => Shadow = shadow;

    internal void SetMuzzle(Transform muzzle) => MuzzlePoint = muzzle;

    // ---- dressing ----

    /// <summary>Puts on a whole look of the same kind; false when a piece could not be found (the rest is still applied).</summary>
    public bool Dress(FigureLook look)
    {
        if (look.Kind != Kind)
        {
            Log.Warning($"Figure '{SceneObject.Name}' is a {Kind} figure and cannot wear a {look.Kind} look");
            return false;
        }
        bool ok = SetSuit(look.Suit);
        if (Kind != FigureKind.Summon)
        {
            ok &= SetHair(look.Hair, look.BackHair);
            ok &= SetHat(look.Hat);
            ok &= SetFaceDeco(look.FaceDeco);
            ok &= SetFace(look.Face);
            ok &= SetWeapon(look.Weapon);
        }
        return ok;
    }

    /// <summary>
    /// Swaps every body part to the outfit's sprite of the same name (a boss's or summon's sheet
    /// for those kinds). An outfit that does not exist leaves the figure as it is and warns once.
    /// </summary>
    public bool SetSuit(string suit)
    {
        var sheet = FigureAssets.Sheet(library_, FigureAssets.SuitSheet(Kind, suit));
        if (sheet == null) return false;
        suit_ = sheet;
        Look = Look with { Suit = suit };
        if (Kind == FigureKind.Summon)
        {
            // The whole-body frame follows the animator; show the first idle pose until it runs.
            ShowAndRebind(() => SetSprite("Body", Resolve("Idle_00")));
            return sheet.Contains(suit + "_Idle_00");
        }
        if (Kind == FigureKind.Boss) faces_ = sheet;
        bool ok = true;
        foreach (var bone in Skeleton.Bones)
        {
            var sprite = sheet.Get(bone.Part);
            ok &= sprite != null;
            if (sprite != null) SetSprite(bone.Part, sprite);
        }
        if (Kind == FigureKind.Boss) ShowAndRebind(() => SetSprite("Face", Resolve(ReferenceFace("Open"))));
        return ok;
    }

    /// <summary>Front hair by name ("Hair05"); the back piece ("Hair05_Back") is shown only with <paramref name="backHair"/>. Null shaves the head.</summary>
    public bool SetHair(string? hair, bool backHair)
    {
        Look = Look with { Hair = hair, BackHair = backHair };
        var back = parts_.GetValueOrDefault("BackHair");
        if (string.IsNullOrEmpty(hair))
        {
            SetSprite("Hair", null);
            SetSprite("BackHair", null);
            if (back != null && back.SceneObject.ActiveSelf) back.SceneObject.SetActive(false);
            return true;
        }
        var sheet = FigureAssets.Sheet(library_, FigureAssets.HairSheet(Kind));
        var front = sheet?.Get(hair);
        SetSprite("Hair", front);
        SetSprite("BackHair", sheet?.Get(hair + "_Back"));
        if (back != null && back.SceneObject.ActiveSelf != backHair) back.SceneObject.SetActive(backHair);
        return front != null;
    }

    /// <summary>A hat by name ("Hat04"); null takes it off.</summary>
    public bool SetHat(string? hat)
    {
        Look = Look with { Hat = hat };
        if (string.IsNullOrEmpty(hat)) { SetSprite("Hat", null); return true; }
        var sprite = FigureAssets.Sheet(library_, FigureAssets.Hats)?.Get(hat);
        SetSprite("Hat", sprite);
        return sprite != null;
    }

    /// <summary>Glasses, a patch, stitches... by name ("FaceDeco01"); null clears it.</summary>
    public bool SetFaceDeco(string? faceDeco)
    {
        Look = Look with { FaceDeco = faceDeco };
        if (string.IsNullOrEmpty(faceDeco)) { SetSprite("FaceDeco", null); return true; }
        var sprite = FigureAssets.Sheet(library_, FigureAssets.FaceDecoSheet(Kind))?.Get(faceDeco);
        SetSprite("FaceDeco", sprite);
        return sprite != null;
    }

    /// <summary>
    /// A zombie's face set ("Face01".."Face03"): the animator's faces are looked up in it from
    /// now on. Heroes, bosses and summons have one set and keep it. An unknown set warns once.
    /// </summary>
    public bool SetFace(string face)
    {
        if (Kind == FigureKind.Hero)
        {
            faces_ ??= FigureAssets.Sheet(library_, FigureAssets.HeroFaces);
            if (Renderer("Face") is { Sprite: null }) SetSprite("Face", Resolve("Face_Open"));
            return faces_ != null;
        }
        if (Kind != FigureKind.Zombie) return true;
        var sheet = FigureAssets.Sheet(library_, FigureAssets.ZombieFaces);
        if (sheet == null) return false;
        if (!sheet.Contains(face + "_Open"))
        {
            if (warned_.Add("face:" + face)) Log.Warning($"Figure '{SceneObject.Name}': there is no zombie face set '{face}'");
            return false;
        }
        faces_ = sheet;
        Look = Look with { Face = face };
        ShowAndRebind(() => SetSprite("Face", Resolve(ReferenceFace("Open"))));
        return true;
    }

    /// <summary>
    /// A weapon by name ("Longgun03"), held as its class holds it; the muzzle point moves to the
    /// barrel's end and the animator's "WeaponType" follows. Null leaves the hand empty.
    /// </summary>
    public bool SetWeapon(string? weapon)
    {
        if (!parts_.TryGetValue("Weapon", out var slot)) return string.IsNullOrEmpty(weapon);
        Sprite? sprite = null;
        if (!string.IsNullOrEmpty(weapon))
        {
            sprite = FigureAssets.Sheet(library_, FigureAssets.Weapons)?.Get(weapon);
            if (sprite == null) return false;
        }
        Look = Look with { Weapon = weapon };
        var weaponClass = FigureWeapons.ClassOf(weapon);
        // The clips turn the weapon; its rest angle differs by class, so the animator takes the new one as rest.
        ShowAndRebind(() =>
        {
            SetSprite("Weapon", sprite);
            slot.LocalRotation = FigureWeapons.RestRotation(weaponClass);
            if (MuzzlePoint != null)
            {
                var m = string.IsNullOrEmpty(weapon) ? Vector2.Zero : FigureAssets.MuzzleOf(library_, weapon);
                MuzzlePoint.LocalPosition = new Vector3(m.X, m.Y, 0f);
            }
        });
        if (Animator.Controller != null && Animator.HasParameter("WeaponType")) Animator.SetInteger("WeaponType", (int)weaponClass);
        return true;
    }

    // ---- sprites for the animator ----

    /// <summary>The sprite a clip's name stands for on this figure, or null.</summary>
    public Sprite? Resolve(string name)
    {
        Sprite? found;
        switch (Kind)
        {
            case FigureKind.Summon:
                return suit_ != null && suit_.TryGet(Look.Suit + "_" + name, out found) ? found : null;
            case FigureKind.Zombie or FigureKind.Boss when name.StartsWith(FigureLook.ReferenceZombieFace + "_", StringComparison.Ordinal):
                var pose = name[(FigureLook.ReferenceZombieFace.Length + 1)..];
                var mapped = Kind == FigureKind.Boss ? "Face_" + pose : Look.Face + "_" + pose;
                return faces_ != null && faces_.TryGet(mapped, out found) ? found : null;
            default:
                if (faces_ != null && faces_.TryGet(name, out found)) return found;
                return suit_ != null && suit_.TryGet(name, out found) ? found : null;
        }
    }

    private string ReferenceFace(string pose) => FigureLook.ReferenceZombieFace + "_" + pose;

    private void SetSprite(string name, Sprite? sprite)
    {
        if (renderers_.TryGetValue(name, out var r)) r.Sprite = sprite;
    }

    /// <summary>
    /// Changes what the animator took as the parts' rest pose: the parts go back to rest, the
    /// change is made, and the animator looks its parts and sprites up again on its next step.
    /// </summary>
    private void ShowAndRebind(Action change)
    {
        if (Animator == null) { change(); return; }
        Animator.Rebind();
        change();
        Animator.SpriteResolver = Resolve;
    }
}
