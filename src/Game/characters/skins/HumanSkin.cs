using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// A hero's skin: outfit, hair, hat, face decoration and weapon. The weapon's class decides how
/// the hero holds and fires it (long gun 0..5, melee 6..15, pistol 16..19), which the animator
/// reads as "WeaponType" and the hero uses to pick its shooting point.
/// </summary>
public sealed class HumanSkin : CharacterSkin
{
    /// <summary>The description when it is a hero's, else null.</summary>
    public HumanSkinTypeData? HumanSkinTypeData => SkinTypeData as HumanSkinTypeData;

    private SkinEnum.WeaponType Weapon => HumanSkinTypeData?.WeaponType ?? SkinEnum.WeaponType.None;

    public bool IsLonggun() => SkinEnum.IsLonggun(Weapon);

    public bool IsPistol() => SkinEnum.IsPistol(Weapon);

    public bool IsMelee() => SkinEnum.IsMelee(Weapon);

    /// <summary>0 long gun, 1 melee, 2 pistol, -1 without a weapon.</summary>
    public int GetWeaponAniIndex() => SkinEnum.GetWeaponAniIndex(Weapon);

    public override void SetSkinData(SkinTypeData? data)
    {
        base.SetSkinData(data);
        SetAnimatorWeapon();
    }

    protected override void OnEnable()
    {
        if (HumanSkinTypeData != null) SetAnimatorWeapon();
    }

    private void SetAnimatorWeapon()
    {
        var animator = Rig?.Animator;
        if (animator?.Controller == null || !animator.HasParameter("WeaponType")) return;
        animator.SetInteger("WeaponType", GetWeaponAniIndex());
    }

    /// <summary>The figure a hero description stands for: each value names its sprite; None leaves the slot bare.</summary>
    public static FigureLook LookOf(HumanSkinTypeData h) =>
        FigureLook.Hero(h.SuitType.ToString(), h.HairType.ToString(), h.IsBackHair,
            h.HatType == SkinEnum.HatType.None ? null : h.HatType.ToString(),
            h.FaceDecoType == SkinEnum.HumanFaceDecoType.None ? null : h.FaceDecoType.ToString(),
            h.WeaponType == SkinEnum.WeaponType.None ? null : h.WeaponType.ToString());

    protected override FigureLook? LookOf(SkinTypeData data) => data is HumanSkinTypeData h ? LookOf(h) : null;

    protected override SkinKey KeyOf(SkinTypeData data) => data is HumanSkinTypeData h
        ? new SkinKey((int)h.SuitType, (int)h.HairType, h.IsBackHair, (int)h.HatType, (int)h.FaceDecoType, (int)h.WeaponType, 0, true)
        : SkinKey.None;

    protected override string? SuitName(int index) => NameOf<SkinEnum.HumanSuitType>(index);

    protected override string? FaceDecoName(int index) => NameOf<SkinEnum.HumanFaceDecoType>(index);
}
