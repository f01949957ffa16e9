namespace HexHoldout.Characters;

/// <summary>A zombie's skin: outfit, hair, one of three face sets and a face decoration.</summary>
public sealed class ZombieSkin : CharacterSkin
{
    /// <summary>The description when it is a zombie's, else null.</summary>
    public ZombieSkinTypeData? ZombieSkinTypeData => SkinTypeData as ZombieSkinTypeData;

    /// <summary>The figure a zombie description stands for.</summary>
    public static FigureLook LookOf(ZombieSkinTypeData z) =>
        FigureLook.Zombie(z.SuitType.ToString(), z.FaceType.ToString(), z.HairType.ToString(), z.IsBackHair,
            z.FaceDecoType == SkinEnum.ZombieFaceDecoType.None ? null : z.FaceDecoType.ToString());

    protected override FigureLook? LookOf(SkinTypeData data) => data is ZombieSkinTypeData z ? LookOf(z) : null;

    protected override SkinKey KeyOf(SkinTypeData data) => data is ZombieSkinTypeData z
        ? new SkinKey((int)z.SuitType, (int)z.HairType, z.IsBackHair, -1, (int)z.FaceDecoType, -1, (int)z.FaceType, true)
        : SkinKey.None;

    protected override string? SuitName(int index) => NameOf<SkinEnum.ZombieSuitType>(index);

    protected override string? FaceDecoName(int index) => NameOf<SkinEnum.ZombieFaceDecoType>(index);

    protected override string? FaceName(int index) => NameOf<SkinEnum.ZombieFaceType>(index);
}
