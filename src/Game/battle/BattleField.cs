using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>
/// A battle map with its combat driver, and the two ways characters come onto it: a round's
/// zombies at their tiles, and fighting copies of placed heroes. The stage scene, the developer
/// sandbox, the tests and the benchmark all set fights up through it.
/// </summary>
public sealed class BattleField
{
    public const int Width = 15;
    public const int Height = 5;

    /// <summary>Columns of the placement area on the battle map (heroes stand there when the fight starts).</summary>
    public const int HeroColumns = 4;

    private BattleField(TileMap map, Battle battle)
    {
        Map = map;
        Battle = battle;
    }

    public TileMap Map { get; }
    public Battle Battle { get; }

    /// <summary>A 15 x 5 battle map with path search, centred on <paramref name="center"/>, and a driver beside it.</summary>
    public static BattleField Create(Vector3 center, bool showTiles = true)
    {
        var mapObject = new SceneObject("BattleTileMap");
        var map = mapObject.AddComponent<TileMap>();
        map.Width = Width;
        map.Height = Height;
        float width = (Width - 1) * map.WidthDiff + 0.65f;
        float height = (Height - 1) * map.HeightDiff;
        mapObject.Transform.Position = center + new Vector3(-width / 2f, height / 2f, 0f);
        map.MakeTileMap(Tile._UseType.Battle);
        map.TileEnabled(showTiles);
        map.SetupPathSearch();
        var battle = new SceneObject("Battle").AddComponent<Battle>();
        return new BattleField(map, battle);
    }

    /// <summary>A round's zombie on its tile, facing left, at level 1 and the grade; null when the kind or tile is missing.</summary>
    public Zombie? SpawnZombie(string kindFile, int tileIndex, int grade)
    {
        var tile = Map.GetTileByIndex(tileIndex);
        if (tile == null)
        {
            Log.Error($"BattleField: zombie '{kindFile}' has no tile {tileIndex}");
            return null;
        }
        if (CharacterTemplates.Spawn(kindFile, Map.SceneObject) is not Zombie zombie) return null;
        Map.AddTileCharacter(tile, zombie);
        zombie.SetDirection(false);
        zombie.LoadCharacterCanvas();
        zombie.CreateCharacterData(1, grade);
        zombie.TileMap = Map;
        return zombie;
    }

    /// <summary>Every zombie of the round, in order.</summary>
    public List<Zombie> SpawnRound(StageRoundInfo round)
    {
        var list = new List<Zombie>();
        foreach (var enemy in round.StageRoundEnemyInfos)
            if (SpawnZombie(enemy.prefab, enemy.TileIndex, round.ZombieGrade) is { } z) list.Add(z);
        return list;
    }

    /// <summary>
    /// A fighting copy of a placed hero's record on the tile: a fresh record copy with its items,
    /// bound (which attaches its passives and items), facing right, at its grade.
    /// </summary>
    public Human? PlaceHero(CharacterData placed, int tileIndex)
    {
        var tile = Map.GetTileByIndex(tileIndex);
        if (tile == null) return null;
        // Only a kind that is found is spawned; Find names a missing one.
        var kind = CharacterAssets.Find(placed.HumanDataFileName);
        if (kind == null) return null;
        if (CharacterTemplates.Spawn(kind.fileName, Map.SceneObject) is not Human hero) return null;
        // A hero back from the pool makes the copy in the record of its last fight.
        var spare = hero.TakeSpareRecord();
        var copy = spare ?? new CharacterData(placed);
        if (spare != null) spare.ResetAsCopyOf(placed, kind);
        else copy.UpdateData();
        Map.AddTileCharacter(tile, hero);
        hero.LoadCharacterCanvas();
        hero.CharacterCanvas?.SetBattleHuman();
        hero.SetCharacterData(copy);
        hero.SetDirection(true);
        hero.SetStar(copy.Grade);
        hero.TileMap = Map;
        return hero;
    }

    /// <summary>Starts the fight: the characters are readied after <paramref name="startDelay"/> seconds.</summary>
    public void Start(float startDelay = 0.5f) => Battle.StartBattle(startDelay, Map);

    /// <summary>Index of the tile at column c, row r.</summary>
    public static int Index(int c, int r) => r * Width + c;
}
