using System.Numerics;

namespace HexHoldout.Board;

/// <summary>
/// The walk search of the battle map: best-first over tile nodes, one step costing 1 against an
/// estimate in world units, so it heads greedily for the destination. The destination is
/// normally occupied by the target, so the search usually ends without reaching it and the walk
/// goes to the explored tile nearest to it instead.
/// </summary>
public static class AStar
{
    /// <summary>An explored tile this close to the destination ends the fallback choice at once.</summary>
    public const float NearEnough = 1.5f * TileMap.TileSize;

    /// <summary>
    /// The tiles to walk from <paramref name="originTile"/> toward <paramref name="destTile"/>,
    /// the first step first; empty when the origin is already the best place to stand. Every
    /// node the search touched is reset before it returns.
    /// </summary>
    public static List<Tile> SearchWalkableTile(Tile originTile, Tile destTile)
    {
        if (originTile.aStar == null || destTile.aStar == null) return new List<Tile>();
        var result = Run(originTile, destTile, out int steps);
        var path = BuildPath(result, steps);
        ResetGraph(destTile, open_!, closed_!);
        return path;
    }

    /// <summary>
    /// The first tile of the walk <see cref="SearchWalkableTile"/> would give, or null when it
    /// would be empty; it builds no list, so a walking character's search allocates nothing.
    /// </summary>
    internal static Tile? SearchFirstStep(Tile originTile, Tile destTile)
    {
        if (originTile.aStar == null || destTile.aStar == null) return null;
        var result = Run(originTile, destTile, out int steps);
        var step = result;
        for (int i = steps - 1; i > 0; i--) step = step!.aStar!.parent;
        ResetGraph(destTile, open_!, closed_!);
        return steps > 0 ? step : null;
    }

    // The search lists, kept between searches (one set per thread: tests run maps side by side).
    [ThreadStatic] private static List<Tile>? open_;
    [ThreadStatic] private static List<Tile>? closed_;

    // Runs the search; returns the chosen tile and how many steps lead to it. The graph is left
    // set for the caller to read the parents from, then reset.
    private static Tile? Run(Tile originTile, Tile destTile, out int steps)
    {
        var map = originTile.ParentTileMap;
        var open = open_ ??= new List<Tile>(map?.Tiles.Count ?? 16);
        var closed = closed_ ??= new List<Tile>(map?.Tiles.Count ?? 16);
        open.Clear();
        closed.Clear();
        map?.BeginOccupancySnapshot();
        try
        {
            var result = Search(originTile, destTile, open, closed);
            steps = CountSteps(originTile, result, closed.Count + 1);
            return result;
        }
        finally
        {
            map?.EndOccupancySnapshot();
        }
    }

    private static Tile? Search(Tile originTile, Tile destTile, List<Tile> open, List<Tile> closed)
    {
        // Costs count from the origin; its own cost may be left from an earlier search.
        originTile.aStar!.scoreG = 0f;

        Tile? current = originTile;
        while (current != destTile)
        {
            var node = current.aStar!;
            closed.Add(current);
            node.listState = TileAStar._AStarListState.Close;
            node.ProcessWalkableNeighbour(destTile);

            // The empty neighbours join the open list (the same filter as GetNeighbourList,
            // without building a list each step).
            var neighbours = node.neighbourList;
            for (int i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                var nNode = n.aStar;
                if (nNode == null || !n.IsEmpty()) continue;
                if (nNode.listState == TileAStar._AStarListState.Unassigned || n == destTile)
                {
                    nNode.listState = TileAStar._AStarListState.Open;
                    open.Add(n);
                }
            }

            current = TakeBest(open);
            if (current == null) break;
        }

        Tile? result = current;
        if (result == null && closed.Count > 0) result = NearestClosed(closed, destTile);
        return result;
    }

    // The open tile with the smallest score, the earliest of equals, taken off the list.
    private static Tile? TakeBest(List<Tile> open)
    {
        if (open.Count == 0) return null;
        int best = 0;
        float bestScore = open[0].aStar!.scoreF;
        for (int i = 1; i < open.Count; i++)
        {
            float f = open[i].aStar!.scoreF;
            if (f < bestScore)
            {
                best = i;
                bestScore = f;
            }
        }
        var tile = open[best];
        open.RemoveAt(best);
        return tile;
    }

    // In closing order: the first tile near enough that is nearer than all before it, else the nearest.
    private static Tile? NearestClosed(List<Tile> closed, Tile destTile)
    {
        var destPosition = destTile.Transform.Position;
        Tile? result = null;
        float best = float.PositiveInfinity;
        foreach (var t in closed)
        {
            float d = Vector3.Distance(t.Transform.Position, destPosition);
            if (d >= best) continue;
            result = t;
            if (d < NearEnough) break;
            best = d;
        }
        return result;
    }

    // The steps from the origin to the chosen tile along the parents.
    private static int CountSteps(Tile originTile, Tile? result, int maxSteps)
    {
        int steps = 0;
        for (var t = result; t != null && t != originTile && steps < maxSteps; steps++)
        {
            var parent = t.aStar!.parent;
            if (parent == null || parent == t) break;
            t = parent;
        }
        return steps;
    }

    // From the chosen tile back along the parents to the step after the origin, in walking order.
    private static List<Tile> BuildPath(Tile? result, int steps)
    {
        // Sized once and filled from its end, so building the walk allocates nothing more.
        var path = new List<Tile>(steps);
        for (int i = 0; i < steps; i++) path.Add(null!);
        var step = result;
        for (int i = steps - 1; i >= 0; i--)
        {
            path[i] = step!;
            step = step!.aStar!.parent;
        }
        return path;
    }

    /// <summary>Returns the destination and every tile of both lists to Unassigned with no parent.</summary>
    public static void ResetGraph(Tile hTile, List<Tile> oList, List<Tile> cList)
    {
        Reset(hTile);
        for (int i = 0; i < oList.Count; i++) Reset(oList[i]);
        for (int i = 0; i < cList.Count; i++) Reset(cList[i]);
    }

    private static void Reset(Tile tile)
    {
        var node = tile.aStar;
        if (node == null) return;
        node.listState = TileAStar._AStarListState.Unassigned;
        node.parent = null;
    }
}
