using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Battle;

/// <summary>A barricade's data asset under "Data/Barricade/": its name, icon, template and maximum health.</summary>
public sealed class BarricadeScriptableObject
{
    public const string Folder = "Data/Barricade/";
    public const string DefaultPath = Folder + "Barricade_Wood";

    public int Id;

    /// <summary>String id of the name.</summary>
    public string Name = "";

    /// <summary>Sprite path of the icon and the standing picture.</summary>
    public string Icon = "";

    /// <summary>Name of the template that builds it.</summary>
    public string Prefab = "";

    /// <summary>Maximum health.</summary>
    public int Health;

    public Sprite? GetIcon() => string.IsNullOrEmpty(Icon) ? null : Assets.Load<Sprite>(Icon);

    public static BarricadeScriptableObject? Load(string path = DefaultPath) => Assets.Load<BarricadeScriptableObject>(path);
}
