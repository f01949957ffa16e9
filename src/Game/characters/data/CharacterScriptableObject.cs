using System.Text.Json.Serialization;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>
/// One kind of character: a hero (ids 0..99), a normal zombie (100..199), a boss (200..299) or a
/// summoned ally (1000..1999), with its stat curves, look and skills. Loaded from
/// "Data/Character/&lt;folder&gt;/&lt;fileName&gt;" and shared by every character of the kind.
/// </summary>
public sealed class CharacterScriptableObject
{
    /// <summary>The asset's file name; owned heroes are saved and found again by it.</summary>
    public string fileName = "";

    public int Id;

    /// <summary>String id of the character's name.</summary>
    public string Name = "";

    /// <summary>Sprite path of the portrait.</summary>
    public string Portrait = "";

    /// <summary>Name of the scene template the character is built from.</summary>
    public string Prefab = "";

    public StatDataScriptableObject? StatData;
    public SkinTypeData? SkinTypeData;
    public SkillData? NormalSkillData;

    /// <summary>May be absent.</summary>
    public SkillData? ActiveSkillData;

    [JsonIgnore]
    private Sprite? portrait_;

    [JsonIgnore]
    private bool portraitLoaded_;

    public bool IsHuman() => Id >= 0 && Id < 100;

    public bool IsZombieNormal() => Id >= 100 && Id < 200;

    /// <summary>The stat data decides when there is one; otherwise the id range 200..299.</summary>
    public bool IsZombieBoss() => StatData != null ? StatData.IsZombieBoss : Id >= 200 && Id < 300;

    public bool IsZombieAll() => IsZombieNormal() || IsZombieBoss();

    public bool IsHumanSummon() => Id >= 1000 && Id < 2000;

    /// <summary>The portrait sprite, loaded once; null without a path or when it cannot be found.</summary>
    public Sprite? GetPortrait()
    {
        if (!portraitLoaded_)
        {
            portraitLoaded_ = true;
            portrait_ = string.IsNullOrEmpty(Portrait) ? null : Assets.Load<Sprite>(Portrait);
        }
        return portrait_;
    }

    public override string ToString() => $"{fileName} ({Id})";
}
