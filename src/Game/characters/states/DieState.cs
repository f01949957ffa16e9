using HexHoldout.App;

namespace HexHoldout.Characters;

/// <summary>
/// Dying: the character leaves the map at once (its object is switched off) and takes its own
/// summoned allies with it; a dying summon leaves every owner's list.
/// </summary>
public sealed class DieState : State<CharacterBase>
{
    public float SpriteFadeoutWaitTime = 1f;
    public float CalcWaitTime;
    public bool IsDieProcessComplete;
    public bool isSpriteFadeOut;

    public override void OnEnter()
    {
        var c = context;
        c.CharacterCanvas?.SceneObject.SetActive(false);
        CalcWaitTime = 0f;
        IsDieProcessComplete = false;
        isSpriteFadeOut = true;
        // A character not yet given a map by a fight is still on the map its tile belongs to.
        var map = c.TileMap ?? c.Tile?.ParentTileMap;
        if (c is Summons summon && map != null)
        {
            foreach (var other in map.Characters)
                if (other is CharacterBase owner) owner.Summons.Remove(summon);
        }
        c.SpriteFadeOut(SpriteFadeoutWaitTime);
        BattleEffects.ReturnTimedBelow(c.SceneObject);
        if (map != null && c.Tile != null) map.RemoveObject(c.Tile, true);
        else c.SceneObject.SetActive(false);
        // Summons and raised zombies came from the pool. They go back to it when the map is cleared,
        // not now: hits, projectiles and targets of this fight may still name this object, and would
        // reach the next character the pool hands it out as.
        // Copy: each summon's own death edits the owner's list.
        if (c.Summons.Count == 0) return;
        var own = c.Summons.ToArray();
        foreach (var s in own) s.ChangeState<DieState>();
        c.Summons.Clear();
    }

    public override void Update(float deltaTime)
    {
        if (IsDieProcessComplete) return;
        CalcWaitTime += deltaTime;
        if (CalcWaitTime < SpriteFadeoutWaitTime) return;
        var c = context;
        c.Transform.Position = c.OrignalPosition;
        IsDieProcessComplete = true;
        if (c.Tile != null) c.TileMap?.RemoveObject(c.Tile, true);
    }
}

/// <summary>A summon's own dying state: the canvas goes and the timer runs.</summary>
public sealed class SummonDieState : State<CharacterBase>
{
    public float CalcWaitTime;
    public bool IsDieProcessComplete;

    public override void OnEnter()
    {
        context.CharacterCanvas?.SceneObject.SetActive(false);
        CalcWaitTime = 0f;
        IsDieProcessComplete = false;
    }

    public override void Update(float deltaTime) => CalcWaitTime += deltaTime;
}
