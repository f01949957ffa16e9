using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Who placed a field object and with which skill: the field's hits are its owner's (its skill
/// effect, the skill data's knock-back). Filled by whoever places the field.
/// </summary>
public sealed class SummonObjectData : Component
{
    public SkillData? skillData { get; set; }
    public CharacterBase? CharacterBase { get; set; }

    /// <summary>Fills the holder on a field object (adding it the first time).</summary>
    public static SummonObjectData Fill(SceneObject field, CharacterBase owner, SkillData? data)
    {
        var holder = field.GetComponent<SummonObjectData>() ?? field.AddComponent<SummonObjectData>();
        holder.CharacterBase = owner;
        holder.skillData = data;
        return holder;
    }

    /// <summary>
    /// One hit by the field: the owner's skill effect with the skill data's knock-back, in the
    /// normal colour. Receivers on the owner's side are spared; without an owner nothing is hit.
    /// </summary>
    public bool OwnerHit(IDamagable receiver)
    {
        var owner = CharacterBase;
        if (owner == null || ReferenceEquals(receiver, owner)) return false;
        if (receiver is CharacterBase c && !owner.IsEnemy(c)) return false;
        var data = skillData;
        receiver.TakeDamage(owner, owner.GetStat(AttributeType.SkillEffect), data?.IsKnockdown ?? false, data?.KnockbackDistance ?? 0f,
            data?.KnockbackTime ?? 0f, null, Vector3.Zero, DamageColors.Normal);
        return true;
    }
}
