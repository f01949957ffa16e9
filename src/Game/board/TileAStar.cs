using System.Numerics;

namespace HexHoldout.Board;

/// <summary>
/// The path-search node of one battle tile. It holds the search state, so a search needs no
/// storage per node; between searches every node is Unassigned with no parent.
/// </summary>
public sealed class TileAStar
{
    public enum _AStarListState { Unassigned = 0, Open = 1, Close = 2 }

    public Tile tile;

    /// <summary>The tile itself and the tiles next to it, in index order.</summary>
    public List<Tile> neighbourList = new();

    public _AStarListState listState;
    public Tile? parent;
    public float scoreG;
    public float scoreH;
    public float scoreF;
    public float tempScoreG;

    /// <summary>Kept with the node for range-based searches; the walk search does not read it.</summary>
    public int rangeRequired;

    // Occupancy taken once at the start of a search (see TileMap.BeginOccupancySnapshot): the
    // search asks about the same few tiles many times, and nothing moves while it runs.
    // The map whose snapshot may answer for this tile, and the snapshot that found it occupied.
    internal TileMap? snapshotMap;
    internal TileMap? occupiedIn;
    internal int occupiedStamp;

    public TileAStar(Tile t) => tile = t;

    public void SetNeighbourList(List<Tile> list) => neighbourList = list;

    /// <summary>A new list of the empty tiles among the neighbours, in list order.</summary>
    public List<Tile> GetNeighbourList()
    {
        var list = new List<Tile>();
        foreach (var n in neighbourList)
            if (n.IsEmpty()) list.Add(n);
        return list;
    }

    public void UpdateScoreF() => scoreF = scoreG + scoreH;

    /// <summary>
    /// Scores the neighbours that may be walked onto (empty ones, and the target itself): a new one
    /// gets this node as parent, one step more cost and its straight-line distance to the target as
    /// estimate; an open one takes this node as parent when that is cheaper; a closed one is left.
    /// </summary>
    public void ProcessWalkableNeighbour(Tile targetTile)
    {
        var targetPosition = targetTile.Transform.Position;
        var list = neighbourList;
        for (int i = 0; i < list.Count; i++)
        {
            var n = list[i];
            var node = n.aStar;
            if (node == null || (n != targetTile && !n.IsEmpty())) continue;
            switch (node.listState)
            {
                case _AStarListState.Open:
                    tempScoreG = scoreG + 1f;
                    if (tempScoreG < node.scoreG)
                    {
                        node.parent = tile;
                        node.scoreG = tempScoreG;
                        node.scoreF = tempScoreG + node.scoreH;
                    }
                    break;
                case _AStarListState.Unassigned:
                    node.scoreG = scoreG + 1f;
                    node.scoreH = Vector3.Distance(n.Transform.Position, targetPosition);
                    node.UpdateScoreF();
                    node.parent = tile;
                    break;
            }
        }
    }
}
