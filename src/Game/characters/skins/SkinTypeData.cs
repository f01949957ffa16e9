using System.Text.Json.Serialization;

namespace HexHoldout.Characters;

/// <summary>How a figure is dressed: the part shared by heroes and zombies.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(SkinTypeData), nameof(SkinTypeData))]
[JsonDerivedType(typeof(HumanSkinTypeData), nameof(HumanSkinTypeData))]
[JsonDerivedType(typeof(ZombieSkinTypeData), nameof(ZombieSkinTypeData))]
public class SkinTypeData
{
    public string Name = "";
    public bool IsBackHair;
    public SkinEnum.HairType HairType;
}

/// <summary>A hero's clothes, hat, face decoration and weapon.</summary>
public sealed class HumanSkinTypeData : SkinTypeData
{
    public SkinEnum.HumanSuitType SuitType;
    public SkinEnum.HatType HatType = SkinEnum.HatType.None;
    public SkinEnum.HumanFaceDecoType FaceDecoType = SkinEnum.HumanFaceDecoType.None;
    public SkinEnum.WeaponType WeaponType = SkinEnum.WeaponType.None;
}

/// <summary>A zombie's clothes, face and face decoration.</summary>
public sealed class ZombieSkinTypeData : SkinTypeData
{
    public SkinEnum.ZombieSuitType SuitType;
    public SkinEnum.ZombieFaceType FaceType;
    public SkinEnum.ZombieFaceDecoType FaceDecoType = SkinEnum.ZombieFaceDecoType.None;
}
