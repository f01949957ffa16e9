using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// The fighting characters' templates, one per kind file ("Hero_03", "Zombie_101", "Boss_200",
/// "Summon_1000"): several kinds share one figure, so the kind file, not the figure, names the
/// template. A template builds the kind's figure, dressed from its skin description, with the
/// character class its id range calls for, a collider, a hit point and the kind asset in place.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Registers every kind file of the four character folders with the game's templates.</summary>
    public static void Register() => Register(Templates.Registry, Assets.Library);

    public static void Register(TemplateRegistry registry, ContentLibrary library)
    {
        foreach (var folder in CharacterAssets.Folders)
        {
            foreach (var file in library.List(folder.TrimEnd('/'), ".json"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                registry.Register(name, parent => Build(name, parent, library));
                // Heroes drawn onto the board carry touch and badges; they have a pool of their own
                // so that a fight's copies never come with them.
                if (folder == CharacterAssets.Folders[0]) registry.Register(BoardName(name), parent => Build(name, parent, library));
            }
        }
    }

    /// <summary>The template of a kind's heroes drawn onto the board.</summary>
    public static string BoardName(string kindFile) => kindFile + "@board";

    /// <summary>
    /// A hero of the kind for the board, from the board heroes' pool (built when it has none free);
    /// one taken off the board goes back with <see cref="ReturnFromBoard"/>.
    /// </summary>
    public static CharacterBase? SpawnOnBoard(string kindFile, SceneObject parent)
    {
        var pool = ObjectPool.Instance;
        var name = BoardName(kindFile);
        if (!pool.Templates.IsRegistered(name)) return Create(kindFile, parent);
        return pool.Spawn(name, parent)?.GetComponent<CharacterBase>();
    }

    /// <summary>Puts a hero taken off the board back into its pool; false for one that did not come from a pool.</summary>
    public static bool ReturnFromBoard(CharacterBase hero) =>
        hero.SceneObject.GetComponent<PooledInstance>() is { IsSpawned: true, Pool: { IsAlive: true } pool } && pool.Despawn(hero.SceneObject);

    /// <summary>A new character of the kind under <paramref name="parent"/>; null (logged) when the kind cannot be found.</summary>
    public static CharacterBase? Create(string kindFile, SceneObject? parent)
    {
        var obj = Templates.IsRegistered(kindFile) ? Templates.Instantiate(kindFile, parent) : Build(kindFile, parent, Assets.Library);
        return obj?.GetComponent<CharacterBase>();
    }

    /// <summary>
    /// A character of the kind from the object pool under <paramref name="parent"/>, built when the
    /// pool has none free, for a fight (a fight's copy of a hero, a zombie, a summon); it goes back
    /// when its map is cleared and starts again as a new one.
    /// Kinds without a template are built as by <see cref="Create"/>.
    /// </summary>
    public static CharacterBase? Spawn(string kindFile, SceneObject parent)
    {
        var pool = ObjectPool.Instance;
        if (!pool.Templates.IsRegistered(kindFile)) return Create(kindFile, parent);
        var character = pool.Spawn(kindFile, parent)?.GetComponent<CharacterBase>();
        if (character != null) character.SpawnedForFight = true;
        return character;
    }

    public static SceneObject Build(string kindFile, SceneObject? parent, ContentLibrary library)
    {
        var kind = CharacterAssets.Find(library, kindFile);
        if (kind == null) return TemplateRegistry.NewObject(kindFile + " (missing)", parent);
        var look = LookOf(kind);
        var rig = FigureBuilder.Build(look, library, parent, kindFile);
        var root = rig.SceneObject;
        float scale = kind.StatData?.Scale.Y ?? 1f;
        var hitPoint = TemplateRegistry.NewObject("HitPoint", root);
        hitPoint.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 1.4f);
        box.Offset = new Vector2(0f, 0.7f);
        CharacterBase character = kind.IsHuman() ? new Human()
            : kind.IsHumanSummon() ? new Summons()
            : new Zombie();
        character.CharacterScriptableObject = kind;
        character.HitPoint = hitPoint.Transform;
        // The canvas rides over the head; big figures carry it higher (in their own, scaled, units it stays put).
        character.CharacterCanvasHeight = look.Kind == FigureKind.Boss ? 1.75f : look.Kind == FigureKind.Summon ? 1.15f : 1.65f;
        character.CharacterCanvasScale = new Vector3(1f / scale, 1f / scale, 1f);
        character.IsBattleMoveFixed = (kind.StatData?.WalkSpeed ?? 0f) <= 0f;
        // The skin keeps the figure dressed as its description says (bosses and summons have none).
        if (look.Kind == FigureKind.Hero) root.AddComponent(new HumanSkin { AuthoredSkinTypeData = kind.SkinTypeData });
        else if (look.Kind == FigureKind.Zombie) root.AddComponent(new ZombieSkin { AuthoredSkinTypeData = kind.SkinTypeData });
        root.AddComponent(character);
        return root;
    }

    /// <summary>The figure a kind is drawn as: heroes and zombies from their skin, bosses and summons by name.</summary>
    public static FigureLook LookOf(CharacterScriptableObject kind)
    {
        switch (kind.SkinTypeData)
        {
            case HumanSkinTypeData h:
                return HumanSkin.LookOf(h);
            case ZombieSkinTypeData z:
                return ZombieSkin.LookOf(z);
        }
        if (kind.IsHumanSummon())
        {
            var prefab = kind.Prefab;
            return FigureLook.Summon(prefab.StartsWith("Summon_", StringComparison.Ordinal) ? prefab["Summon_".Length..] : prefab);
        }
        return FigureLook.Boss(kind.SkinTypeData?.Name ?? kind.Prefab);
    }
}
