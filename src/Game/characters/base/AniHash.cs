/*
 * Computes the integer hashes of animation parameter names when the type is initialised and keeps
 * them in read-only static fields, so callers pass a ready number instead of hashing a string on
 * each use.
 */
using HexHoldout.Engine.Animation;

namespace HexHoldout.Characters;

/// <summary>The animation parameters the character states drive, hashed once.</summary>
public static class AniHash
{
    /// <summary>
    /// The hash comes from the string literal, not the field's name: renaming a field alters no
    /// value, while editing its literal, even in letter case, names a different parameter.
    /// </summary>
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int IdleIndex = Animator.StringToHash("IdleIndex");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int WalkIndex = Animator.StringToHash("WalkIndex");
    public static readonly int Run = Animator.StringToHash("Run");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int AttackIndex = Animator.StringToHash("AttackIndex");
    public static readonly int Die = Animator.StringToHash("Die");
    public static readonly int Hit = Animator.StringToHash("Hit");
    public static readonly int WeaponType = Animator.StringToHash("WeaponType");
    public static readonly int Angry = Animator.StringToHash("Angry");
    public static readonly int Eat = Animator.StringToHash("Eat");
    public static readonly int IsAlive = Animator.StringToHash("IsAlive");
    public static readonly int Speed = Animator.StringToHash("Speed");
}
