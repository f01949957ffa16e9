using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

// Ranges, targets and walking from tile to tile. The queries walk the map's character list
// themselves so that a fight's frames allocate nothing.
public abstract partial class CharacterBase
{
    private bool warnedNoTarget_;
    private bool warnedNoPath_;

    /// <summary>The range attribute in whole tiles (items may raise it).</summary>
    public int AttackRangeTiles => (int)GetStat(AttributeType.AttackRangeDistance);

    /// <summary>Whether <paramref name="other"/> is an enemy: zombies for the hero side, the hero side for everyone else.</summary>
    public bool IsEnemy(ITileCharacter other) =>
        TileMap.IsHeroSide(this) ? other.Kind == TileCharacterKind.Zombie : TileMap.IsHeroSide(other);

    /// <summary>
    /// Whether the target still stands within the range attribute. A dead target or one that left
    /// the range is let go (the target is cleared when it left).
    /// </summary>
    public bool IsTargetInAttackRange()
    {
        var target = Target;
        if (target == null || target.Health <= 0) return false;
        if (Tile != null && target.Tile != null && TileMap.GetDistance(Tile, target.Tile) <= AttackRangeTiles) return true;
        Target = null;
        return false;
    }

    /// <summary>Any living enemy within the range attribute.</summary>
    public bool IsExistEnemyInAttackRange()
    {
        var map = TileMap;
        var from = Tile;
        if (map == null || from == null) return false;
        float range = GetStat(AttributeType.AttackRangeDistance);
        bool heroSide = TileMap.IsHeroSide(this);
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not CharacterBase c || c.Health <= 0 || c.Tile is not { } tile) continue;
            if (heroSide ? c.Kind != TileCharacterKind.Zombie : !TileMap.IsHeroSide(c)) continue;
            if (TileMap.GetDistance(from, tile) <= range) return true;
        }
        return false;
    }

    /// <summary>
    /// Every living non-ally within the range attribute, farthest first; among equal distances
    /// those on the attacker's own row come first, then map order.
    /// </summary>
    public List<CharacterBase> GetTargetsInAttackRange()
    {
        var list = new List<CharacterBase>();
        GetTargetsInAttackRange(list);
        return list;
    }

    /// <summary>The same list, filled into <paramref name="into"/> (cleared first).</summary>
    public void GetTargetsInAttackRange(List<CharacterBase> into)
    {
        into.Clear();
        var map = TileMap;
        if (map == null || Tile == null) return;
        float range = GetStat(AttributeType.AttackRangeDistance);
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not CharacterBase c || ReferenceEquals(c, this) || c.Health <= 0 || c.Tile == null) continue;
            if (map.IsAlly(this, c) || TileMap.GetDistance(Tile, c.Tile) > range) continue;
            Insert(into, c);
        }
    }

    // Insertion keeps the order stable without a comparer allocation: farther first, own row first.
    private void Insert(List<CharacterBase> into, CharacterBase c)
    {
        int d = TileMap.GetDistance(Tile!, c.Tile!);
        bool row = c.Tile!.y == Tile!.y;
        int at = into.Count;
        while (at > 0)
        {
            var prev = into[at - 1];
            int pd = TileMap.GetDistance(Tile, prev.Tile!);
            bool prow = prev.Tile!.y == Tile.y;
            if (pd > d || (pd == d && (prow || !row))) break;
            at--;
        }
        into.Insert(at, c);
    }

    /// <summary>
    /// Picks the next tile toward the target (taking the nearest living enemy when there is none,
    /// or when the target has fallen). With no target or no way the character stays where it is
    /// and tries again on its next step; a line is written once when the wait starts. Both waits
    /// are part of a fight (no enemy on the map yet or any more, a way blocked by the crowd), so
    /// they are plain lines; only a search from a tile the map does not hold the character on is a
    /// warning.
    /// </summary>
    public void SerachNextTile()
    {
        NextTile = null;
        var map = TileMap;
        if (map == null || Tile == null) return;
        // A fallen target's tile is no goal: it is let go here too, not only once in range.
        if (Target is { Health: <= 0 }) Target = null;
        Target ??= map.GetTarget(this) as CharacterBase;
        if (Target?.Tile == null)
        {
            if (!warnedNoTarget_) Log.Info(NoTargetLine());
            warnedNoTarget_ = true;
            return;
        }
        warnedNoTarget_ = false;
        // A search that found no way finds none again until someone moves: it is repeated only
        // when the board's occupancy, the character's tile or the goal has changed since.
        ulong board = BoardKey(Target.Tile.Index);
        if (warnedNoPath_ && board == failedSearchKey_) return;
        var first = AStar.SearchFirstStep(Tile, Target.Tile);
        if (first == null)
        {
            if (!warnedNoPath_)
            {
                // Its own tile empty: the map lost track of it, and every search of its starts from nowhere.
                if (Tile.IsEmpty()) Log.Warning(SceneObject.Name + " = " + Tile.Name + " is not on the map's tile it stands on; no SearchTile");
                else Log.Info(NoPathLine(Target.Tile));
            }
            warnedNoPath_ = true;
            failedSearchKey_ = board;
            return;
        }
        warnedNoPath_ = false;
        NextTile = first;
    }

    private ulong failedSearchKey_;

    // A blocked walk is told of each time the trouble starts, many times a fight, by characters
    // of a few names toward tiles of a few names: each line is made once, not at every warning.
    private static readonly Dictionary<(string Name, string Goal), string> WarningLines = new();

    private string NoTargetLine() => WarningLine(SceneObject.Name, "", static (name, _) => name + " = SerachNextTile Target is Null");

    private string NoPathLine(Tile goal) => WarningLine(SceneObject.Name, goal.Name, static (name, tile) => name + " = " + tile + " no SearchTile");

    private static string WarningLine(string name, string goal, Func<string, string, string> make)
    {
        lock (WarningLines)
        {
            if (WarningLines.TryGetValue((name, goal), out var line)) return line;
            line = make(name, goal);
            // A cap, should names ever be made on the fly.
            if (WarningLines.Count < 8192) WarningLines[(name, goal)] = line;
            return line;
        }
    }

    /// <summary>
    /// A fingerprint of the board as this character's walking sees it: who stands on or is
    /// walking onto which tile and who is alive, this character's own tile, and a goal. Searches
    /// and range looks on an unchanged board give unchanged answers.
    /// </summary>
    public ulong BoardKey(int goal)
    {
        ulong h = 14695981039346656037UL;
        static ulong Mix(ulong h, int v) => (h ^ (uint)v) * 1099511628211UL;
        h = Mix(h, Tile?.Index ?? -1);
        h = Mix(h, goal);
        var map = TileMap;
        if (map == null) return h;
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Read as fields for the game's own characters: the walk asks this every frame, for every character.
            if (c is CharacterBase cb)
                h = Mix(h, ((cb.Tile?.Index ?? -1) << 9) ^ ((cb.NextTile?.Index ?? -1) << 1) ^ (cb.Health > 0 ? 1 : 0));
            else
                h = Mix(h, ((c.Tile?.Index ?? -1) << 9) ^ ((c.NextTile?.Index ?? -1) << 1) ^ (c.IsLiving ? 1 : 0));
        }
        var items = map.ItemObjects;
        for (int i = 0; i < items.Count; i++) h = Mix(h, items[i].Tile?.Index ?? -1);
        return h;
    }

    /// <summary>Arrives on the next tile: registered there and snapped to it.</summary>
    public void SetNextTile()
    {
        if (NextTile == null || TileMap == null) return;
        TileMap.SetTileCharacter(NextTile, this);
        NextTile = null;
    }

    /// <summary>Faces right when the character stands left of (or level with) the point.</summary>
    public void Face(Vector3 point) => SetDirection(Transform.Position.X <= point.X);
}
