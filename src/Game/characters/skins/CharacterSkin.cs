using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// Dresses a figure from its skin description (<see cref="SkinTypeData"/>): a thin adapter over
/// the figure's <see cref="FigureRig"/>, which finds the outfit, hair, face and decoration sprites
/// by name and maps the animator's reference faces to the chosen set. After each frame's updates
/// the skin compares the description with what it last put on, so a description changed in place
/// shows at once, while a steady figure costs a few comparisons and is never re-dressed.
/// A description of the other family (or none) leaves the figure as it was built.
/// </summary>
public abstract class CharacterSkin : Component
{
    /// <summary>A description authored on the template; adopted when the skin is created.</summary>
    public SkinTypeData? AuthoredSkinTypeData;

    private SkinKey applied_;
    private SkinTypeData? appliedData_;

    public SkinTypeData? SkinTypeData { get; private set; }

    /// <summary>The figure the skin dresses (on the same object).</summary>
    public FigureRig? Rig { get; private set; }

    protected override void Awake()
    {
        Rig = GetComponent<FigureRig>();
        if (AuthoredSkinTypeData != null) SetSkinData(AuthoredSkinTypeData);
    }

    /// <summary>Takes a description and dresses the figure in it now.</summary>
    public virtual void SetSkinData(SkinTypeData? data)
    {
        SkinTypeData = data;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Puts the description on the figure when it differs from what was put on last.</summary>
    public void Refresh()
    {
        if (Rig == null || SkinTypeData == null) return;
        var key = KeyOf(SkinTypeData);
        if (key.IsNone || (ReferenceEquals(appliedData_, SkinTypeData) && key == applied_)) return;
        appliedData_ = SkinTypeData;
        applied_ = key;
        var look = LookOf(SkinTypeData);
        if (look != null && look != Rig.Look) Rig.Dress(look);
    }

    /// <summary>The look a description of this skin's family stands for; null for any other.</summary>
    protected abstract FigureLook? LookOf(SkinTypeData data);

    /// <summary>The values of a description that decide the look; <see cref="SkinKey.None"/> for another family.</summary>
    protected abstract SkinKey KeyOf(SkinTypeData data);

    protected abstract string? SuitName(int index);

    protected abstract string? FaceDecoName(int index);

    protected virtual string? FaceName(int index) => null;

    /// <summary>Every body part takes the outfit's sprite of the same name.</summary>
    public void UpdateSuit(int index)
    {
        var name = SuitName(index);
        if (name != null) Rig?.SetSuit(name);
    }

    /// <summary>The face set the animator's faces are mapped to (zombies; heroes have one set).</summary>
    public void UpdateFace(int spriteListIndex)
    {
        var name = FaceName(spriteListIndex);
        if (name != null) Rig?.SetFace(name);
    }

    /// <summary>The face decoration; -1 clears it.</summary>
    public void UpdateFaceDeco(int spriteListIndex)
    {
        if (Rig == null) return;
        if (spriteListIndex < 0) { Rig.SetFaceDeco(null); return; }
        var name = FaceDecoName(spriteListIndex);
        if (name != null) Rig.SetFaceDeco(name);
    }

    /// <summary>The enumeration name of a number, or null (logged once) when the number names nothing.</summary>
    protected string? NameOf<TEnum>(int index) where TEnum : struct, Enum
    {
        var value = (TEnum)(object)index;
        if (Enum.IsDefined(value)) return value.ToString();
        Log.Warning($"{SceneObject.Name}: the skin has no {typeof(TEnum).Name} {index}");
        return null;
    }

    /// <summary>The numbers of a description, compared each frame without allocating.</summary>
    protected readonly record struct SkinKey(int Suit, int Hair, bool BackHair, int Hat, int FaceDeco, int Weapon, int Face, bool IsSet)
    {
        public static readonly SkinKey None = default;
        public bool IsNone => !IsSet;
    }
}
