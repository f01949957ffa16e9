using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

// Shared steps of the area and effect skills: hitting everyone on a set of tiles, placing effects
// on the shooting point, mirroring them with the caster.
public abstract partial class Skill
{
    /// <summary>Hits every living non-ally standing on the tiles, each once, with the caster's stat.</summary>
    protected int HitVictimsOn(List<Tile> tiles, AttributeType stat, string? hitEffect)
    {
        int hits = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (VictimOn(tiles[i]) is not { } victim) continue;
            Hit(victim, stat, hitEffect);
            hits++;
        }
        return hits;
    }

    /// <summary>The direction from the caster's tile to the target's, or None.</summary>
    protected Tile._TileDir AimDirection(CharacterBase? target)
    {
        var map = context.TileMap;
        if (map == null || context.Tile == null || target?.Tile == null) return Tile._TileDir.None;
        return map.GetTileDir(context.Tile, target.Tile);
    }

    /// <summary>An effect as a child of the shooting point, mirrored when the caster faces left (the art faces right).</summary>
    protected SceneObject? EffectAtShootingPoint(string? effect, float? lifetime = null)
    {
        var point = context.GetShootEffectStartPoint();
        var obj = BattleEffects.Spawn(effect, point.Position, point.SceneObject, lifetime);
        if (obj != null) obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    /// <summary>Faces an effect spawned in world space the way the caster faces.</summary>
    protected void MirrorWithCaster(SceneObject? effect)
    {
        if (effect == null) return;
        var s = effect.Transform.LocalScale;
        effect.Transform.LocalScale = new Vector3(context.IsLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    /// <summary>The caster's stat, as a whole amount for heals.</summary>
    protected int StatTruncated(AttributeType stat) => (int)context.GetStat(stat);

    /// <summary>An attribute of the data this use reads, truncated to whole tiles; <paramref name="fallback"/> without one.</summary>
    protected int AttributeTiles(AttributeType type, float fallback)
    {
        var a = Data.GetAttribute(type);
        return (int)(a?.Value.ModifiedValue ?? fallback);
    }
}
