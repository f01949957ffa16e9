namespace HexHoldout.Board;

/// <summary>
/// Told by the fighting characters of what they do on a map: health a hit removed, health a heal
/// gave and active skills cast. Amounts are what the receiver's health really changed by.
/// </summary>
public interface ICombatEvents
{
    /// <summary><paramref name="attacker"/> is null for hits from no one (area effects, traps without an owner).</summary>
    void Damaged(ITileCharacter? attacker, ITileCharacter target, int amount, bool killed);

    void Healed(ITileCharacter healer, ITileCharacter target, int amount);

    void SkillCast(ITileCharacter caster);
}
