using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Board;

/// <summary>The weapons shown by the weapon inventory display, by asset path.</summary>
public sealed class Inventory
{
    public const string DefaultPath = "Data/Weapon/Inventory";

    /// <summary>Paths of the weapon assets, in display order.</summary>
    public List<string> WeaponDatas = new();

    /// <summary>The weapons that could be loaded, in list order.</summary>
    public List<WeaponScriptableObject> LoadWeapons(ContentLibrary library)
    {
        var result = new List<WeaponScriptableObject>();
        foreach (var path in WeaponDatas)
            if (library.Load<WeaponScriptableObject>(path) is { } weapon) result.Add(weapon);
        return result;
    }
}

/// <summary>The scene's holder of the weapon inventory; found or created on first use.</summary>
public sealed class InventoryManager : Component
{
    private static InventoryManager? instance_;
    private List<WeaponScriptableObject>? weapons_;
    private Inventory inventory_ = new();

    public static InventoryManager Instance
    {
        get
        {
            if (instance_ is { IsAlive: true } && EngineLoop.HasCurrent && instance_.SceneObject.World == EngineLoop.Current) return instance_;
            instance_ = SceneObject.FindObjectOfType<InventoryManager>() ?? new SceneObject(nameof(InventoryManager)).AddComponent<InventoryManager>();
            return instance_;
        }
    }

    /// <summary>The inventory; read from content when none was given.</summary>
    public Inventory Inventory
    {
        get => inventory_;
        set
        {
            inventory_ = value;
            weapons_ = null;
        }
    }

    /// <summary>The inventory's weapons, loaded once.</summary>
    public IReadOnlyList<WeaponScriptableObject> Weapons => weapons_ ??= Inventory.LoadWeapons(Assets.Library);

    protected override void Awake()
    {
        instance_ ??= this;
        if (Assets.Library.Exists(Inventory.DefaultPath) && Assets.Load<Inventory>(Inventory.DefaultPath) is { } loaded) Inventory = loaded;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance_, this)) instance_ = null;
    }
}
