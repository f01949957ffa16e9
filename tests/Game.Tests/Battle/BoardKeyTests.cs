using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.DevTools;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>
/// The walk skips its search while the board's fingerprint stands still, so every change a
/// search could see must change it, for the game's characters and for any other occupant of the
/// map; an untouched board must keep it.
/// </summary>
public class BoardKeyTests
{
    public static TheoryData<string> Changes => new()
    {
        "another character steps onto a tile", "another character starts walking onto a tile",
        "another character runs out of health", "another occupant moves", "another occupant starts walking",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_a_search_could_see_changes_the_fingerprint(string change)
    {
        using var fx = new BattleFixture();
        var walker = fx.Hero("Hero_04", 0, 0);
        var other = fx.Zombie("Zombie_101", 10, 2);
        var post = new SceneObject("Post").AddComponent<DebugObstacle>();
        fx.Map.AddTileCharacter(fx.T(5, 3), post);
        ulong before = walker.BoardKey(-1);
        Assert.Equal(before, walker.BoardKey(-1));

        switch (change)
        {
            case "another character steps onto a tile": fx.Map.SetTileCharacter(fx.T(9, 2), other); break;
            case "another character starts walking onto a tile": other.NextTile = fx.T(9, 2); break;
            case "another character runs out of health": other.Health = 0; break;
            case "another occupant moves": fx.Map.SetTileCharacter(fx.T(6, 3), post); break;
            default: post.NextTile = fx.T(6, 3); break;
        }
        Assert.NotEqual(before, walker.BoardKey(-1));
    }
}
