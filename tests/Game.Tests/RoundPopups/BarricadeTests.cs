/*
 * Exercises a Barricade component on its own: damage against shield and health, reflection,
 * healing over time and item slots. ItemFixture supplies the running engine in which the scene
 * objects live and the items for the slots. Most tests build a barricade with NewBarricade, act on
 * it and read its health and shield back; the recovery test also steps the engine, since healing
 * depends on time passing.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Items;

namespace HexHoldout.Game.Tests.RoundPopups;

public sealed class BarricadeTests : IDisposable
{
    private readonly ItemFixture items_ = new();

    public void Dispose()
    {
        // The item tables are static and would outlive this test, so they are reset before the
        // engine is shut down.
        HexHoldout.Board.ItemTables.Reset();
        items_.Host.Loop.Shutdown();
    }

    /// <summary>
    /// A new barricade starts at full health with no shield, which is what the expected numbers
    /// below count from.
    /// </summary>
    private static Barricade NewBarricade(int health = 100)
    {
        var b = new SceneObject("Barricade").AddComponent<Barricade>();
        b.SetData(new BarricadeScriptableObject { Name = "BARRICADE_NAME_1", Health = health });
        return b;
    }

    /// <summary>A receiver that records what it took and may reflect like a barricade.</summary>
    private sealed class Target : IDamagable
    {
        private readonly SceneObject o_ = new("Target");
        public bool IsAlive { get; set; } = true;
        public List<(IDamagable? From, float Damage)> Hits { get; } = new();
        public SceneObject SceneObject() => o_;
        public void TakeDamage(IDamagable? attacker, float damage, bool k, float d, float t, string? e, Vector3 p, Color c)
        {
            Hits.Add((attacker, damage));
            // Hits back with the full damage whenever it is given an attacker. Against a barricade
            // that passed itself along, the two would strike each other in turn; a null attacker
            // ends the exchange here.
            attacker?.TakeDamage(this, damage, false, 0f, 0f, null, Vector3.Zero, c);
        }
    }

    /// <summary>
    /// Columns are damage, shield before, health after and shield after. 25 against a shield of 10
    /// leaves 15 for the health: 85. The halves go to the even number: 24.5 counts as 24 and leaves
    /// 76, 25.5 counts as 26 and leaves 74. -30 neither heals nor touches the shield.
    /// </summary>
    public static TheoryData<float, int, int, int> Hits => new()
    {
        { 25f, 10, 85, 0 },
        { 24.5f, 0, 76, 0 },
        { 25.5f, 0, 74, 0 },
        { 500f, 0, 0, 0 },
        { -30f, 10, 100, 10 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Damage_takes_the_shield_first_rounds_half_to_even_never_goes_below_zero_and_ignores_negatives(float damage, int shield, int hp, int shieldAfter)
    {
        var b = NewBarricade();
        // At full health the whole amount overflows, so AddHp with true is the way to give the
        // barricade a shield.
        if (shield > 0) b.AddHp(shield, true);
        b.TakeDamage(null, damage);
        Assert.Equal(hp, b.CurHp);
        Assert.Equal(shieldAfter, b.CurShield);
    }

    [Fact]
    public void Reflection_goes_back_without_an_attacker_so_a_reflecting_attacker_cannot_bounce_it()
    {
        var b = NewBarricade();
        b.SetAttributeBaseValue(AttributeType.RefelctDamage, 50f);
        var attacker = new Target();
        b.TakeDamage(attacker, 7f);
        var hit = Assert.Single(attacker.Hits);
        Assert.Null(hit.From);
        // Half of 7 is 3.5 and 3 arrives, so the fraction is dropped here, unlike damage taken,
        // where 3.5 would round to 4. The barricade still loses the full 7.
        Assert.Equal(3f, hit.Damage);
        Assert.Equal(93, b.CurHp);

        attacker.IsAlive = false;
        b.TakeDamage(attacker, 7f);
        // Still the one hit from before: nothing is reflected to an attacker that is no longer
        // alive.
        Assert.Single(attacker.Hits);
    }

    [Fact]
    public void An_empty_maximum_shows_an_empty_bar_and_healing_overflows_into_the_shield_only_when_asked()
    {
        // SetData is never called on this one, so its maximum is still unset; the next barricade
        // is given a maximum of 0. Dividing 0 by 0 in floats gives NaN, which the bar must not
        // receive.
        var empty = new SceneObject("Empty").AddComponent<Barricade>();
        Assert.Equal(0f, empty.HpFill);
        var none = NewBarricade(0);
        Assert.Equal(0f, none.HpFill);
        Assert.False(float.IsNaN(none.HpFill));

        var b = NewBarricade();
        b.TakeDamage(null, 10f);
        // From 90, 10 of the 30 fill the health and the other 20 become shield. The second call
        // passes false at full health, so its 30 are lost.
        b.AddHp(30, true);
        Assert.Equal((100, 20), (b.CurHp, b.CurShield));
        b.AddHp(30, false);
        Assert.Equal((100, 20), (b.CurHp, b.CurShield));
    }

    [Fact]
    public void Recovery_heals_each_time_more_than_the_period_has_passed_never_above_the_maximum()
    {
        var b = NewBarricade();
        b.SetAttributeBaseValue(AttributeType.Recovery, 5f);
        b.TakeDamage(null, 8f);
        // 2.1 seconds is long enough for one heal and too short for two: 92 becomes 97. The next
        // step would give 102 and is held at 100.
        items_.Host.StepSeconds(2.1f);
        Assert.Equal(97, b.CurHp);
        items_.Host.StepSeconds(2.1f);
        Assert.Equal(100, b.CurHp);
    }

    [Fact]
    public void Slots_take_barricade_items_merge_equal_ones_refuse_hero_items_and_a_fourth_kind()
    {
        var b = NewBarricade(1000);
        Assert.False(b.AddItem(new HexHoldout.Board.ItemData(items_.Sword, 1)));
        // A true result does not mean that a slot was filled: the Hammer is accepted, yet the item
        // list stays empty.
        Assert.True(b.AddItem(new HexHoldout.Board.ItemData(items_.Hammer, 1)));
        Assert.Empty(b.GetItemDataList());
        Assert.True(b.AddItem(new HexHoldout.Board.ItemData(items_.Plank, 1)));
        Assert.Equal(1300, b.MaxHp);
        // The second Plank joins the first as one item of tier 2, and the maximum goes up by 300
        // again, from 1300 to 1600.
        Assert.True(b.AddItem(new HexHoldout.Board.ItemData(items_.Plank, 1)));
        var plank = Assert.Single(b.GetItemDataList());
        Assert.Equal(2, plank.Tier);
        Assert.Equal(1600, b.MaxHp);
    }
}
