using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// Where a figure's pieces live under content/ and a per-library cache of what is read once
/// (skeletons, muzzle points, animator controllers). Controllers are shared by every figure of a
/// kind, so each is checked and indexed once.
/// </summary>
public static class FigureAssets
{
    public const string HeroController = "Animations/Hero";
    public const string ZombieController = "Animations/Zombie";
    public const string BossController = "Animations/Boss";
    public const string SummonController = "Animations/Summon";

    public const string HeroFaces = "Sprites/Heroes/Faces";
    public const string ZombieFaces = "Sprites/Zombies/Faces";
    public const string Weapons = "Sprites/Weapons/Weapons";
    public const string Hats = "Sprites/Heroes/Hats";
    public const string Summons = "Sprites/Summons/Summons";
    public const string Board = "Sprites/Board/Board";
    public const string MuzzleTable = "Sprites/Weapons/Muzzles.json";

    private static readonly ConditionalWeakTable<ContentLibrary, Cache> Caches = new();

    public static string ControllerPath(FigureKind kind) => kind switch
    {
        FigureKind.Hero => HeroController,
        FigureKind.Zombie => ZombieController,
        FigureKind.Boss => BossController,
        _ => SummonController,
    };

    /// <summary>The skeleton file of a look; summons are one whole-body sprite and have none.</summary>
    public static string? SkeletonPath(FigureLook look) => look.Kind switch
    {
        FigureKind.Hero => "Sprites/Heroes/Skeleton.json",
        FigureKind.Zombie => "Sprites/Zombies/Skeleton.json",
        FigureKind.Boss => $"Sprites/Bosses/{look.Suit}.skeleton.json",
        _ => null,
    };

    /// <summary>The sheet holding the body parts of an outfit (or a boss, or every summon).</summary>
    public static string SuitSheet(FigureKind kind, string suit) => kind switch
    {
        FigureKind.Hero => $"Sprites/Heroes/Suits/{suit}",
        FigureKind.Zombie => $"Sprites/Zombies/Suits/{suit}",
        FigureKind.Boss => $"Sprites/Bosses/{suit}",
        _ => Summons,
    };

    public static string HairSheet(FigureKind kind) => kind == FigureKind.Hero ? "Sprites/Heroes/Hair" : "Sprites/Zombies/Hair";

    public static string FaceDecoSheet(FigureKind kind) => kind == FigureKind.Hero ? "Sprites/Heroes/FaceDeco" : "Sprites/Zombies/FaceDeco";

    public static SpriteSheet? Sheet(ContentLibrary library, string path)
    {
        SpriteSheet.RegisterLoader(library);
        return library.Load<SpriteSheet>(path);
    }

    /// <summary>A summon is one sprite on a bone of its own: the pivot of its frames is the ground point.</summary>
    public static FigureSkeleton SummonSkeleton { get; } = new()
    {
        Note = "Summoned ally: one whole-body sprite.",
        Bones = { new FigureBone { Part = "Body", Order = 7 } },
    };

    public static FigureSkeleton? Skeleton(ContentLibrary library, FigureLook look)
    {
        var path = SkeletonPath(look);
        if (path == null) return SummonSkeleton;
        var cache = Caches.GetValue(library, static _ => new Cache());
        lock (cache)
        {
            if (cache.Skeletons.TryGetValue(path, out var known)) return known;
            var skeleton = library.Load<FigureSkeleton>(path);
            if (skeleton != null)
            {
                var problems = skeleton.Problems();
                foreach (var p in problems) Log.Error($"Figure skeleton '{path}': {p}");
                if (problems.Count > 0) skeleton = null;
            }
            cache.Skeletons[path] = skeleton;
            return skeleton;
        }
    }

    /// <summary>Where a weapon's barrel ends, from its grip in the sprite's own axes (world units); zero when unknown.</summary>
    public static System.Numerics.Vector2 MuzzleOf(ContentLibrary library, string weapon)
    {
        var cache = Caches.GetValue(library, static _ => new Cache());
        lock (cache)
        {
            cache.Muzzles ??= library.Load<MuzzleFile>(MuzzleTable)?.Weapons.ToDictionary(w => w.Name, w => new System.Numerics.Vector2(w.MuzzleX, w.MuzzleY), StringComparer.Ordinal)
                ?? new Dictionary<string, System.Numerics.Vector2>();
            return cache.Muzzles.GetValueOrDefault(weapon);
        }
    }

    /// <summary>The shared controller of a kind, with the game's animation hooks registered first; null when it is missing or unreadable.</summary>
    public static AnimatorController? Controller(ContentLibrary library, FigureKind kind)
    {
        FigureAnimationHooks.Register();
        var path = ControllerPath(kind);
        var cache = Caches.GetValue(library, static _ => new Cache());
        lock (cache)
        {
            if (cache.Controllers.TryGetValue(path, out var known)) return known;
            var controller = library.Load<AnimatorController>(path);
            if (controller != null) controller.ClipLoader = library.Load<AnimationClip>;
            cache.Controllers[path] = controller;
            return controller;
        }
    }

    private sealed class Cache
    {
        public readonly Dictionary<string, FigureSkeleton?> Skeletons = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AnimatorController?> Controllers = new(StringComparer.Ordinal);
        public Dictionary<string, System.Numerics.Vector2>? Muzzles;
    }

    private sealed class MuzzleFile
    {
        [JsonPropertyName("note")] public string Note { get; set; } = "";
        [JsonPropertyName("weapons")] public List<MuzzleEntry> Weapons { get; set; } = new();
    }

    private sealed class MuzzleEntry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("muzzleX")] public float MuzzleX { get; set; }
        [JsonPropertyName("muzzleY")] public float MuzzleY { get; set; }
    }
}
