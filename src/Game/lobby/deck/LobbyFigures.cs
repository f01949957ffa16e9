using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Lobby;

/// <summary>
/// The deck's hero figures standing on the lobby's tile map. Figures come from the object pool
/// and go back to it, so one figure shows several heroes over a session: a record's figure
/// reference is cleared when its figure leaves a tile, and a reference to a figure that is gone,
/// pooled away or now shows another hero counts as none.
/// </summary>
public static class LobbyFigures
{
    /// <summary>The hero's figure in the running scene, or null.</summary>
    public static Human? FigureOf(CharacterData? hero)
    {
        if (hero?.Human is not Human human) return null;
        if (!human.SceneObject.IsAlive || !ReferenceEquals(human.CharacterData, hero))
        {
            hero.Human = null;
            return null;
        }
        // Back in the pool, or hidden for a moment: no figure to mark now.
        return human.SceneObject.ActiveInHierarchy ? human : null;
    }

    /// <summary>
    /// Stands the hero's figure on tile <paramref name="tileIndex"/>: taken from the pool under the
    /// map, given the record and shown in its lobby look (with the exclamation mark when set).
    /// </summary>
    public static Human? Place(TileMap map, int tileIndex, CharacterData hero)
    {
        var tile = map.GetTileByIndex(tileIndex);
        if (tile == null) return null;
        string kind = hero.HumanDataFileName.Length > 0 ? hero.HumanDataFileName : hero.HumanData?.fileName ?? "";
        if (!Templates.IsRegistered(kind)) CharacterTemplates.Register();
        var obj = ObjectPool.Instance.Spawn(kind, map.SceneObject);
        var human = obj?.GetComponent<Human>();
        if (human == null)
        {
            Log.Error($"LobbyFigures: no figure for hero {hero.Id} ('{kind}')");
            if (obj != null) ObjectPool.Instance.Despawn(obj);
            return null;
        }
        map.AddTileCharacter(tile, human);
        human.TileMap = map;
        human.LoadCharacterCanvas();
        human.SetCharacterData(hero);
        human.SetDirection(true);
        human.CharacterCanvas?.SetLobby(hero.IsShowExclamationMark);
        return human;
    }

    /// <summary>The hero record of the figure on the tile, or null.</summary>
    public static CharacterData? HeroOn(TileMap map, int tileIndex) =>
        map.GetTileByIndex(tileIndex) is { } tile && map.GetCharacter(tile) is Human h ? h.CharacterData : null;

    /// <summary>Takes the figure off the tile, back to the pool; its record forgets it.</summary>
    public static void Remove(TileMap map, int tileIndex)
    {
        var tile = map.GetTileByIndex(tileIndex);
        if (tile == null || map.GetCharacter(tile) is not { } character) return;
        Forget(character);
        map.RemoveObject(tile, true);
        ObjectPool.Instance.Despawn(character.SceneObject);
    }

    /// <summary>Every figure off the map.</summary>
    public static void Clear(TileMap map)
    {
        for (int i = map.Characters.Count - 1; i >= 0; i--)
        {
            var c = map.Characters[i];
            Forget(c);
            if (c.SceneObject.IsAlive) ObjectPool.Instance.Despawn(c.SceneObject);
        }
        // Not ClearCharacters: that destroys, and these figures belong to the pool.
        map.Characters.Clear();
    }

    private static void Forget(ITileCharacter character)
    {
        if (character is Human { CharacterData: { } hero } human && ReferenceEquals(hero.Human, human)) hero.Human = null;
    }

    /// <summary>Shows or hides the exclamation mark over the hero's figure, when it has one.</summary>
    public static void SetExclamationMark(CharacterData hero, bool show) =>
        FigureOf(hero)?.CharacterCanvas?.SetLobby(show);
}
