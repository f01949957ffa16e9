using HexHoldout.Engine.Physics;

namespace HexHoldout.App;

/// <summary>The physics layers the game gives its colliders.</summary>
public static class GameLayers
{
    /// <summary>Pointer-only colliders (a character's touch area): fingers find them, blasts do not.</summary>
    public const int Touch = 5;

    /// <summary>What damage areas, fields and rockets look for: every layer but the touch areas.</summary>
    public static LayerMask BattleTargets => ~LayerMask.ForLayer(Touch);
}
