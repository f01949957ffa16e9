using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>The effects a weapon shows from a given level on: templates by name.</summary>
public sealed class EffectObject
{
    public int Level;
    public string Muzzleflash = "";
    public string Bullet = "";
    public string Hit = "";
}

/// <summary>A weapon of the inventory display: its class, sprite and per-level effects.</summary>
public sealed class WeaponScriptableObject
{
    public string Name = "";
    public int Id;
    public SkinEnum.WeaponType WeaponType = SkinEnum.WeaponType.None;

    /// <summary>Sprite path of the weapon picture.</summary>
    public string Sprite = "";

    /// <summary>In ascending <see cref="EffectObject.Level"/> order.</summary>
    public List<EffectObject> Effects = new();

    /// <summary>The last effect entry whose level the weapon has reached, or null (logged).</summary>
    public EffectObject? GetEffect(int level)
    {
        for (int i = Effects.Count - 1; i >= 0; i--)
            if (Effects[i].Level <= level) return Effects[i];
        Log.Error("WeaponData Effects is null!!!!");
        return null;
    }

    public bool IsLonggun() => SkinEnum.IsLonggun(WeaponType);
    public bool IsMelee() => SkinEnum.IsMelee(WeaponType);
    public bool IsPistol() => SkinEnum.IsPistol(WeaponType);
    public int GetWeaponAniIndex() => SkinEnum.GetWeaponAniIndex(WeaponType);
}
