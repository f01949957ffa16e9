using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// The named boss classes: shells that stand on a tile, build no state machine and ignore every
/// hit. The map does not count them as zombies, so fights neither target nor wait for them.
/// </summary>
public abstract class BossShell : CharacterBase
{
    public override TileCharacterKind Kind => TileCharacterKind.Other;

    public override IDamagable GetIDamagable() => this;

    public override IMerge? GetIMerge() => null;

    public override void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color) { }
}

public sealed class Envy : BossShell { public Tile? GetTile() => Tile; }
public sealed class GiantWarth : BossShell { public Tile? GetTile() => Tile; }
public sealed class Glutton : BossShell { }
public sealed class Greed : BossShell { public Tile? GetTile() => Tile; }
public sealed class GreyChild : BossShell { public Tile? GetTile() => Tile; }
public sealed class Heresy : BossShell { public Tile? GetTile() => Tile; }
public sealed class Minion : BossShell { public Tile? GetTile() => Tile; }
public sealed class Pride : BossShell { public Tile? GetTile() => Tile; }
public sealed class Sloth : BossShell { public Tile? GetTile() => Tile; }
public sealed class Temptress : BossShell { public Tile? GetTile() => Tile; }
