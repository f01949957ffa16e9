using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// Pushed away from the attacker (when the hit carries a distance and the tile there is free)
/// and stunned for 0.2 s plus the knock-back time; nothing else happens meanwhile. The landing
/// tile is taken at the start of the push, so nobody else walks or is pushed onto it.
/// </summary>
public sealed class KnockbackState : State<CharacterBase>
{
    public const float LandingJump = 0.1f;

    public bool IsKnockdown;
    public float KnockbackTime;
    public float KnockbackDistance;
    public SceneObject? Attacker;
    public float CalcTime;
    public float WaitTime = 0.2f;
    public SceneObject? StunEffect;

    private Tile? landing_;
    private Vector3 from_, to_;
    private bool jumping_;

    /// <summary>The tile the push lands on while it is under way, else null.</summary>
    public Tile? Landing => landing_;

    public override void OnEnter()
    {
        var c = context;
        CalcTime = 0f;
        landing_ = null;
        if (c is Zombie) c.AnimBool(AniHash.Angry, true);
        // A step under way is given up: the character is back on its tile before it is pushed.
        if (c.NextTile != null && c.Tile != null) c.TileMap?.SetTileCharacter(c.Tile, c);
        if (KnockbackDistance > 0f) BeginPush(c);
        StunEffect = BattleEffects.Spawn(BattleEffects.Stun, c.Transform.Position, c.SceneObject, lifetime: 0f);
        if (StunEffect != null) StunEffect.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
    }

    private void BeginPush(CharacterBase c)
    {
        var map = c.TileMap;
        var attackerTile = Attacker?.GetComponent<ITileCharacter>()?.Tile;
        if (map == null || c.Tile == null || attackerTile == null) return;
        var tile = map.GetTileByDirDistance(attackerTile, c.Tile, (int)KnockbackDistance);
        if (tile == c.Tile || !map.IsEmptyTile(tile)) return;
        landing_ = tile;
        // Reserved from now on: the map counts a character's next tile as taken.
        c.NextTile = tile;
        from_ = c.Transform.Position;
        to_ = tile.Transform.Position;
        jumping_ = IsKnockdown;
    }

    public override void Update(float deltaTime)
    {
        CalcTime += deltaTime;
        if (landing_ != null)
        {
            float p = WaitTime > 0f ? MathF.Min(1f, CalcTime / WaitTime) : 1f;
            var at = Vector3.Lerp(from_, to_, p);
            if (jumping_) at.Y += LandingJump * 4f * p * (1f - p);
            context.Transform.Position = at;
            if (p >= 1f) Land();
        }
        if (CalcTime > WaitTime + KnockbackTime) context.ChangeState<BattleIdleState>();
    }

    private void Land()
    {
        var tile = landing_!;
        landing_ = null;
        context.TileMap?.SetTileCharacter(tile, context);
    }

    public override void OnExit()
    {
        // Leaving early (a stun, death) still ends the push where it was going.
        if (landing_ != null) Land();
        if (context is Zombie) context.AnimBool(AniHash.Angry, false);
        BattleEffects.Return(StunEffect);
        StunEffect = null;
    }
}

/// <summary>Stunned by a skill: stands still until the skill lets it go.</summary>
public sealed class MezState : State<CharacterBase>
{
    public override void OnEnter() => context.AnimBool(AniHash.Run, false);

    public override void Update(float deltaTime) { }
}
