using System.Numerics;
using HexHoldout.App;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

// The building blocks of damage reception; each kind's TakeDamage strings them together.
public abstract partial class CharacterBase
{
    /// <summary>"Immune" over the character, in the hit colour.</summary>
    public const string ImmuneText = "Immune";
    public const string ImmuneTextKey = "LABEL_IMMUNE";

    /// <summary>Damage after the character's reduction, never below zero, rounded half to even.</summary>
    public int ReducedDamage(float damage, out float reduced)
    {
        float reduction = GetStat(AttributeType.DamageReduction);
        // A reduction of 100 % or more stops the hit; it never turns it into a heal.
        reduced = MathF.Max(0f, damage - reduction * damage / 100f);
        return RoundHalfEven(reduced);
    }

    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Starts the red hit flash unless a colour effect owns the sprites or the reduced effects hold it back.</summary>
    protected void HitFlash(float duration)
    {
        if (IsSpriteEffect || !AccessibilitySettings.Current.TryFlash()) return;
        flashTime_ = 0f;
        flashDuration_ = duration;
    }

    /// <summary>The hit's mana: one gain of the data manager's hit amount, unless a lasting skill runs.</summary>
    protected void HitMana()
    {
        if (IsActiveSkillDuring) return;
        GainMana(ManaGains().Hited);
    }

    /// <summary>A random blood effect at the height.</summary>
    protected void BloodEffect(float height)
    {
        if (BloodHitEffects.Count == 0) return;
        CreateEffect(BloodHitEffects[GameRandom.Range(0, BloodHitEffects.Count)], height);
    }

    /// <summary>Shows the hit on the canvas: the dealt amount in the hit's colour.</summary>
    protected void ShowDamage(int dealt, Color color) => CharacterCanvas?.ShowNumber(dealt, color);

    /// <summary>"Immune" over a hit that did nothing, in the hit's colour and the player's language.</summary>
    protected void ShowImmune(Color color) =>
        CharacterCanvas?.ShowText(UI.LocalizeString.Find(ImmuneTextKey) is { Length: > 0 } text ? text : ImmuneText, color);

    /// <summary>
    /// Knocks the character back when the hit asks for it (distance, time or knock-down), unless
    /// it is already being knocked back.
    /// </summary>
    protected void Knockback(IDamagable? attacker, bool isKnockdown, float knockbackDistance, float knockbackTime)
    {
        if (IsInState<KnockbackState>()) return;
        if (knockbackDistance <= 0f && knockbackTime <= 0f && !isKnockdown) return;
        var state = GetState<KnockbackState>();
        if (state == null) return;
        state.IsKnockdown = isKnockdown;
        state.KnockbackTime = knockbackTime;
        state.KnockbackDistance = knockbackDistance;
        state.Attacker = attacker?.SceneObject();
        ChangeState<KnockbackState>();
    }

    /// <summary>The given hit effect, spawned at a world position and returned after its duration.</summary>
    protected static void HitEffectAt(string? hitEffect, Vector3 position)
    {
        if (string.IsNullOrEmpty(hitEffect)) return;
        BattleEffects.Spawn(hitEffect, position);
    }
}
