using HexHoldout.App;
using HexHoldout.Board;

namespace HexHoldout.Characters;

/// <summary>The scene's character registry; the lobby's deck map keeps its tiles here.</summary>
public sealed class CharacterManager : FMonoSingleton<CharacterManager>
{
    public List<Tile> LobbyDeckTiles = new();
    public bool IsLobbyDeckLoaded;
}
