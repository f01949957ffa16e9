/*
 * Compares a character reused from the pool with one built new by turning both into text and
 * asserting that the texts match. The usual path is a first life, Map.ClearCharacters, a few
 * frames, then two placements of one kind: the first gets the old instance, the second a new one,
 * so their order matters. Describe covers state and figure, DescribeCanvas the canvas,
 * DescribeRecord the numbers and skill copies; DescribeState and DescribeFields read fields by
 * reflection. Other tests check when an instance may be handed out again and that nothing from a
 * cleared fight reaches the next.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine.Pooling;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>
/// A character taken back from the pool after a life in a fight must start as one built new from
/// its template: same state, skills, timers, figure and canvas. A reused summon once kept its old
/// machine and skills (its Start did not run again) and went idle in its OnEnable with its old
/// record, so it fought on from where its last life ended.
/// </summary>
public class PooledCharacterTests
{
    /// <summary>What a fight can see of a character, in one line (the tile aside).</summary>
    private static string Describe(CharacterBase c)
    {
        // Timers and stats are written in the invariant culture, so the text is the same under any
        // locale. Parts a character lacks become "none", "-" or −1 instead of throwing, and −1
        // keeps a missing timer apart from one that stands at 0.
        var inv = CultureInfo.InvariantCulture;
        var machine = c.StateMachine;
        var attack = c.GetState<AttackState>();
        var knock = c.GetState<KnockbackState>();
        var die = c.GetState<DieState>();
        var anim = c.animator;
        var canvas = c.CharacterCanvas;
        // The two characters compared stand on different tiles, so whatever is added here must not
        // depend on the place. That is why the parts are given by their local transforms, and the
        // target only as there or not.
        return string.Join(" | ",
            $"state {machine?.CurrentState.GetType().Name ?? "none"} after {machine?.PreviousState?.GetType().Name ?? "none"} for {(machine?.ElapsedTimeInState ?? 0f).ToString("F3", inv)}",
            $"hp {c.Health} of {c.GetStat(AttributeType.Health).ToString(inv)}, attack {c.GetStat(AttributeType.Attack).ToString(inv)}",
            $"direction {c.Direction}, target {(c.Target != null)}, summons {c.Summons.Count}, barrier {c.BarrierCount}",
            $"immune {c.IsDamageImmune}, skill during {c.IsActiveSkillDuring}, fixed {c.IsActiveSkillFixed}, drag lock {c.IsDragLocked}",
            $"normal uses {c.NormalSkill?.UseCount}, active uses {c.ActiveSkill?.UseCount}",
            $"attack cool {(attack?.CalcAttackCoolTime ?? -1f).ToString("F3", inv)}, attacks {attack?.AttackCount}, attacking {attack?.IsAttacking}",
            $"knockback {(knock?.CalcTime ?? -1f).ToString("F3", inv)} {knock?.Landing != null}, dying {die?.IsDieProcessComplete} {(die?.CalcWaitTime ?? -1f).ToString("F3", inv)}",
            $"flash {c.IsFlashing}, sprite effect {c.IsSpriteEffect}, colour {(c.SpriteRenderers.Count > 0 ? c.SpriteRenderers[0].Color.ToString() : "-")}",
            $"animation {anim?.CurrentState.Name ?? "-"} at {(anim?.CurrentState.NormalizedTime ?? 0f).ToString("F3", inv)}",
            $"scale {c.Transform.LocalScale}, canvas {canvas?.SceneObject.ActiveSelf} hp bar {(canvas?.HealthFill ?? -1f).ToString("F3", inv)}",
            // Every field of the states every fighter has.
            "states " + string.Join(" / ", new object?[] { c.GetState<BattleIdleState>(), c.GetState<WalkState>(), attack, die, knock, c.GetState<MezState>() }.Select(DescribeState)),
            // Every part of the figure as the animator left it.
            "parts " + string.Join("; ", c.SpriteRenderers.Select(r =>
                $"{r.SceneObject.Name} {r.SceneObject.ActiveSelf} {r.Transform.LocalPosition} {r.Transform.LocalRotation} {r.Transform.LocalScale} {r.Sprite?.Name ?? "-"} {r.Color}")));
    }

    /// <summary>
    /// Spawn may return an instance with a life behind it, so tile, map, facing and record are set
    /// on each call. Level 6 and grade 3 are fixed, which leaves the tile as the only intended
    /// difference between two summons.
    /// </summary>
    private static Summons Summon(BattleFixture fx, int c, int r)
    {
        var summon = (Summons)SummonPool.Spawn("Summon_1000", fx.Map)!;
        fx.Map.AddTileCharacter(fx.T(c, r), summon);
        summon.TileMap = fx.Map;
        summon.SetDirection(false);
        summon.CreateCharacterData(6, 3);
        return summon;
    }

    /// <summary>
    /// The tests compare the first value as text: just the exact words "alive when the fight is
    /// cleared" skip the killing hit. A changed label has to be changed in both tests that use it.
    /// </summary>
    public static TheoryData<string, float> Lives => new()
    {
        // How the first life ends, and after how long a fight.
        { "killed in the fight", 4f },
        { "killed early", 0.5f },
        { "alive when the fight is cleared", 4f },
    };

    // A hero of its own summons would put more summons in the pool.
    private static void Sides(BattleFixture fx)
    {
        fx.Hero("Hero_03", 1, 2, level: 6, grade: 3);
        fx.Zombie("Zombie_100", 4, 2, grade: 3);
        fx.Zombie("Zombie_101", 4, 3, grade: 3);
    }

    [Theory]
    [MemberData(nameof(Lives))]
    public void A_summon_taken_back_from_the_pool_starts_as_one_built_new(string end, float seconds)
    {
        using var fx = new BattleFixture();
        Sides(fx);
        var first = Summon(fx, 3, 2);
        fx.Start();
        fx.Seconds(seconds);
        // 1e7 is meant to exceed any health here. The second stepped afterwards gives the death
        // time to run before the map is cleared.
        if (end != "alive when the fight is cleared") first.TakeDamage(null, 1e7f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Seconds(1f);
        fx.Map.ClearCharacters();
        fx.Frames(2);
        // Killed or alive, the summon must be put away by now; the reuse below depends on it.
        Assert.False(first.SceneObject.ActiveSelf);

        // The next fight on the map: the same sides, the summon from the pool beside one built new.
        Sides(fx);
        var reused = Summon(fx, 1, 4);
        // The pool had one free summon and the call before took it, so this one has to be built.
        // Swapping the two calls would swap their roles.
        var fresh = Summon(fx, 2, 4);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        // Compared before any frame runs, so that a first update cannot cover up something left
        // from the old life.
        Assert.Equal(Describe(fresh), Describe(reused));

        fx.Frames(1);
        Assert.Equal(Describe(fresh), Describe(reused));
        // The driver is not started again here. Readying both by hand in the same frame keeps
        // their timers in step for the comparison half a second later.
        reused.ReadyBattle();
        fresh.ReadyBattle();
        fx.Seconds(0.5f);
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_summon_that_falls_is_not_handed_out_again_in_the_same_fight()
    {
        using var fx = new BattleFixture();
        Sides(fx);
        var first = Summon(fx, 3, 2);
        fx.Start();
        fx.Seconds(0.5f);
        first.TakeDamage(null, 1e7f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Frames(2);

        // Hits already on their way to it, or a zombie's target, would reach the new one.
        var next = Summon(fx, 1, 4);
        Assert.NotSame(first, next);
        Assert.False(first.SceneObject.ActiveSelf);
        // Two more seconds of the same fight, in case a later step would switch the fallen summon
        // on again.
        fx.Seconds(2f);
        Assert.False(first.SceneObject.ActiveSelf);

        // Once the fight is cleared both go back, and the next fight gets them again.
        Assert.True(ObjectPool.Instance.IsSpawned(first.SceneObject));
        // Until this call the pool counts the fallen summon as spawned although it is switched
        // off, and that keeps it from being handed out. Clearing the map releases the fallen one
        // and the living one alike.
        fx.Map.ClearCharacters();
        fx.Frames(1);
        foreach (var s in new[] { first, next })
        {
            Assert.False(s.SceneObject.IsDestroyed);
            Assert.False(ObjectPool.Instance.IsSpawned(s.SceneObject));
        }
    }

    [Theory]
    [MemberData(nameof(Lives))]
    public void A_fighting_copy_of_a_hero_taken_back_from_the_pool_starts_as_one_built_new(string end, float seconds)
    {
        using var fx = new BattleFixture();
        var first = fx.Hero("Hero_03", 2, 2, level: 6, grade: 3);
        fx.Zombie("Zombie_100", 4, 2, grade: 3);
        fx.Zombie("Zombie_101", 4, 3, grade: 3);
        fx.Start();
        fx.Seconds(seconds);
        if (end != "alive when the fight is cleared") first.TakeDamage(null, 1e7f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Seconds(1f);
        fx.Map.ClearCharacters();
        fx.Frames(2);

        fx.Zombie("Zombie_100", 12, 2, grade: 3);
        // Both heroes start in column 1 with a single far enemy in common, so that 1.5 s of
        // fighting can be expected to leave them in the same state.
        var reused = fx.Hero("Hero_03", 1, 4, level: 6, grade: 3);
        var fresh = fx.Hero("Hero_03", 1, 1, level: 6, grade: 3);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        Assert.Equal(Describe(fresh), Describe(reused));
        fx.Frames(1);
        Assert.Equal(Describe(fresh), Describe(reused));
        fx.Start();
        fx.Seconds(1.5f);
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Empty(fx.Errors);
    }

    public static TheoryData<string> HeroKinds => new() { "Hero_01", "Hero_02", "Hero_03", "Hero_04", "Hero_05", "Hero_06", "Hero_07", "Hero_08", "Hero_09" };

    [Theory]
    [MemberData(nameof(HeroKinds))]
    public void A_hero_that_cast_its_skills_in_its_last_life_starts_as_one_built_new(string kind)
    {
        using var fx = new BattleFixture();
        var stage = fx.Stage(20);
        // ^1 is the stage's last round. The same round is spawned for the second fight, so the
        // reused hero and the new one face what the first life faced.
        fx.Field.SpawnRound(stage.StageRoundInfos[^1]);
        var first = fx.Hero(kind, 2, 2, level: 12, grade: 5);
        fx.Start();
        // The hero may be dead or alive after these 12 s; in both cases clearing the map must
        // bring it back to the pool.
        fx.Seconds(12f);
        fx.Map.ClearCharacters();
        fx.Frames(2);

        fx.Field.SpawnRound(stage.StageRoundInfos[^1]);
        var reused = fx.Hero(kind, 2, 2, level: 12, grade: 5);
        var fresh = fx.Hero(kind, 2, 4, level: 12, grade: 5);
        Assert.Same(first, reused);
        Assert.Equal(Describe(fresh), Describe(reused));
        fx.Start();
        // One frame only: the heroes stand in different rows among the enemies, and their fights
        // may soon drift apart for reasons that have nothing to do with the pool.
        fx.Frames(1);
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Empty(fx.Errors);
    }

    /// <summary>Every object of the canvas: on or off, where, how big, what it shows; then the canvas's own settings and next text offsets.</summary>
    private static string DescribeCanvas(CharacterCanvas? canvas)
    {
        // A fixed text, so two characters without a canvas compare as equal, while one with and
        // one without do not.
        if (canvas == null) return "no canvas";
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        // Goes down depth first in child order and writes the whole path, so an object that was
        // added, lost, renamed or moved among its siblings changes the text.
        void Walk(HexHoldout.Engine.Transform t, string path)
        {
            var o = t.SceneObject;
            // A rectangle's transform follows its rect once laid out; the rect is what was set.
            var line = $"{path} {o.ActiveSelf}";
            // The canvas's own root is written by its local transform even if it has a rectangle;
            // only the objects below it are written by their rect.
            if (o.GetComponent<HexHoldout.Engine.UI.RectTransform>() is { } rt && t != canvas.Transform) line += $" rect {rt.AnchoredPosition} {rt.SizeDelta} scale {t.LocalScale}";
            else line += $" at {t.LocalPosition} scale {t.LocalScale}";
            if (o.GetComponent<HexHoldout.Engine.UI.Image>() is { } image) line += $" image {image.Sprite?.Name ?? "-"} {image.Color}";
            if (o.GetComponent<HexHoldout.Engine.UI.Label>() is { } label) line += $" text '{label.Text}'";
            if (o.GetComponent<HexHoldout.Engine.UI.Slider>() is { } slider) line += $" value {slider.Value.ToString("F3", inv)}";
            lines.Add(line);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).SceneObject.Name);
        }
        Walk(canvas.Transform, canvas.SceneObject.Name);
        lines.Add($"order {canvas.Canvas.SortingOrder}, stars {canvas.Stars} tier {canvas.StarTier} count {canvas.StarCount}, lowered {canvas.IsStarLowered}, zombie {canvas.IsZombieLook}, shown {canvas.Shown}");
        lines.Add($"hp {canvas.HealthFill.ToString("F3", inv)} mana {canvas.ManaFill.ToString("F3", inv)}, text {canvas.TextShowDuration} {canvas.TextZoomValue} {canvas.TextMoveHeight} {canvas.RandomPosX} {canvas.RandomPosY}");
        // Draws two values to compare where each canvas's random sequence stands. Drawing moves
        // the sequence on, so a test must describe both canvases equally often, or they differ for
        // that reason alone.
        lines.Add($"offsets {canvas.TextRandom.Value().ToString("F6", inv)} {canvas.TextRandom.Value().ToString("F6", inv)}");
        return string.Join("\n", lines);
    }

    public static TheoryData<string> CanvasKinds => new() { "Hero_03", "Zombie_101", "Boss_200", "Summon_1000" };

    // The canvas is kept and put back rather than built again: after a life of hits, heals,
    // facing changes, a death and the battle looks, it must show what a new character's shows.
    [Theory]
    [MemberData(nameof(CanvasKinds))]
    public void A_character_taken_back_from_the_pool_shows_the_canvas_of_one_built_new(string kind)
    {
        using var fx = new BattleFixture();
        // The summon is matched by its full name and heroes by their prefix; the rest, Boss_200
        // included, goes through fx.Zombie. Level and grade are fixed per branch, so the old and
        // the new character are asked for alike.
        CharacterBase Place(int c, int r) => kind switch
        {
            "Summon_1000" => Summon(fx, c, r),
            _ when kind.StartsWith("Hero", StringComparison.Ordinal) => fx.Hero(kind, c, r, level: 6, grade: 5),
            _ => fx.Zombie(kind, c, r, grade: 8),
        };
        // One fighter of each side in opposite corners, so the character under test has an enemy
        // whichever side it is on, and a summon is not the only one on its side, which would end
        // the fight as lost.
        fx.Hero("Hero_01", 0, 0, level: 12, grade: 5);
        fx.Zombie("Zombie_100", 14, 4, grade: 1);
        var first = Place(3, 2);
        var canvas = first.CharacterCanvas;
        fx.Start();
        fx.Seconds(2f);
        first.TakeDamage(null, 10f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        first.AddHp(5f, false);
        first.SetDirection(!first.IsRight);
        first.TakeDamage(null, 1e7f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Seconds(1f);
        fx.Map.ClearCharacters();
        fx.Frames(2);

        // Hero_01 is not among CanvasKinds, so placing it first cannot use up the pooled instance
        // that the next call must get.
        fx.Hero("Hero_01", 0, 0, level: 12, grade: 5);
        var reused = Place(1, 4);
        var fresh = Place(2, 4);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        // It has to be the same canvas object; with a rebuilt one, the equal texts below would say
        // nothing about how it is put back.
        Assert.Same(canvas, reused.CharacterCanvas);
        Assert.Equal(DescribeCanvas(fresh.CharacterCanvas), DescribeCanvas(reused.CharacterCanvas));
        // Two frames later the texts must still match, so a leftover that only shows once the
        // canvas updates is caught too.
        fx.Frames(2);
        Assert.Equal(DescribeCanvas(fresh.CharacterCanvas), DescribeCanvas(reused.CharacterCanvas));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_canvas_that_showed_items_or_a_level_is_built_anew_for_the_next_life()
    {
        using var fx = new BattleFixture();
        var first = Summon(fx, 3, 2);
        var canvas = first.CharacterCanvas!;
        // No fight is needed: showing a level is enough for the canvas to be replaced in the next
        // life, while the character itself is still reused.
        canvas.SetExp(3, 1);
        fx.Map.ClearCharacters();
        fx.Frames(2);

        var reused = Summon(fx, 1, 4);
        var fresh = Summon(fx, 2, 4);
        Assert.Same(first, reused);
        Assert.NotSame(canvas, reused.CharacterCanvas);
        Assert.Equal(DescribeCanvas(fresh.CharacterCanvas), DescribeCanvas(reused.CharacterCanvas));
        Assert.Empty(fx.Errors);
    }

    // A state's own fields (its machine and owner aside), lists by their items.
    private static string DescribeState(object? state)
    {
        // Characters that lack one of the states give the same word here, so a state present on
        // just one of the two shows up as a difference.
        if (state == null) return "none";
        var parts = new List<string> { state.GetType().Name };
        // DeclaredOnly yields the fields of one class at a time, private ones included, so the
        // loop climbs through the base classes. It stops before State<CharacterBase>, whose
        // machine and owner differ between two characters by nature.
        for (var t = state.GetType(); t != null && t != typeof(HexHoldout.App.State<CharacterBase>); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(state);
                // The order of the cases matters: a string is enumerable too and is kept out of
                // the list case. Lists are written item by item because their ToString gives only
                // a type name, which would hide leftover entries.
                parts.Add(f.Name + "=" + (v switch
                {
                    null => "null",
                    System.Collections.IEnumerable e and not string => "[" + string.Join(" ", e.Cast<object?>()) + "]",
                    IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                    _ => v.ToString(),
                }));
            }
        return string.Join(" ", parts);
    }

    private sealed class Plus : IModifier
    {
        /// <summary>
        /// Adds a flat 7, so 10 becomes 17. A modifier that survives into the next life shows in
        /// the modified value and in the number of modifiers.
        /// </summary>
        public void ApplyValue(ref float value) => value += 7f;
    }

    /// <summary>
    /// The count stands beside the two values so that a modifier that stayed in the list shows even
    /// when it does not change the result.
    /// </summary>
    private static string DescribeAttributes(IEnumerable<HexHoldout.Characters.Attribute> list) =>
        string.Join(", ", list.Select(a => $"{a.type} {a.Value.BaseValue.ToString(CultureInfo.InvariantCulture)}/{a.Value.ModifiedValue.ToString(CultureInfo.InvariantCulture)} x{a.Value.Modifiers.Count}"));

    // Every field of an object but its attribute lists, as text.
    private static string DescribeFields(object? o)
    {
        if (o == null) return "null";
        var lines = new List<string> { o.GetType().Name };
        // Climbs up to object, so private fields of base classes are compared as well. Reuse
        // buffers are skipped by name below: one that neither starts with "spare" nor is called
        // recycledList_ would be compared as content.
        for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(o);
                // An object held in a field is written by its own ToString and not looked into any
                // further; only collections are opened, one level deep.
                string text = v switch
                {
                    null => "null",
                    System.Collections.IEnumerable e and not string => "[" + string.Join(" ", e.Cast<object?>().Select(x => x?.ToString() ?? "null")) + "]",
                    IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                    _ => v.ToString() ?? "",
                };
                // The attribute lists are told apart by value below; the reuse buffers hold nothing between uses.
                if (f.FieldType == typeof(List<HexHoldout.Characters.Attribute>) || f.Name.StartsWith("spare", StringComparison.Ordinal) || f.Name == "recycledList_") continue;
                lines.Add($"{f.Name}={text}");
            }
        return string.Join("; ", lines);
    }

    /// <summary>A record as a fight reads it: its numbers, its stat block and its skill copies, each attribute with its modifiers.</summary>
    private static string DescribeRecord(CharacterBase c)
    {
        // The character must have a record with a stat block. Skill data may be absent: it then
        // reads "null" with an empty attribute list.
        var d = c.CharacterData!;
        var stat = d.StatData!;
        // The human and the listener are given only as there or not, and the kind by its file
        // name, because two equal records may hold different instances. Items are counted by slots
        // and by filled slots.
        return string.Join("\n",
            $"{d.Id} {d.Name} L{d.Level} G{d.Grade} mana {d.Mana} tile {d.BattleTileIndex} {d.HumanDataFileName} cool {d.CalcAttackCoolTime} kind {d.HumanData?.fileName} {d.Prefab} {d.Portrait?.Name}",
            $"steps {string.Join(",", d.AttributeStepOpened)} choices {string.Join(",", d.AttributeIndex)} items {d.ItemDatas.Length}/{d.ItemDatas.Count(i => i != null)} human {d.Human != null} mark {d.IsShowExclamationMark} listener {d.OnModifiedValue != null}",
            $"stat {stat.FactorHealthGrade} {stat.FactorAttackGrade} {stat.FactorSkillAttackGrade} {stat.FactorAttackSpeedGrade} {stat.Scale} {stat.WalkSpeed} {stat.RunSpeed} {stat.AttackRangeDistance} {stat.AttackSpeed}",
            $"curves {DescribeFields(stat.Health)} {DescribeFields(stat.Attack)} {DescribeFields(stat.SkillEffect)}",
            $"stats {DescribeAttributes(stat.Attributes)}",
            $"normal {DescribeFields(c.GetSkillData(false))} | {DescribeAttributes(c.GetSkillData(false)?.Attributes ?? new())}",
            $"active {DescribeFields(c.GetSkillData(true))} | {DescribeAttributes(c.GetSkillData(true)?.Attributes ?? new())}");
    }

    public static TheoryData<string> RecordKinds => new() { "Zombie_101", "Zombie_105", "Boss_200", "Boss_202", "Summon_1000" };

    // The record a zombie or summon makes for itself is put back in place in its next life: after a
    // life of modifiers on its stats and skill numbers, mana and a changed level, it must read as new.
    [Theory]
    [MemberData(nameof(RecordKinds))]
    public void A_character_taken_back_from_the_pool_has_the_record_of_one_built_new(string kind)
    {
        using var fx = new BattleFixture();
        // The first life and both later placements ask for the same grade, so whatever differs in
        // the end comes from the first life.
        CharacterBase Place(int c, int r) => kind == "Summon_1000" ? Summon(fx, c, r) : fx.Zombie(kind, c, r, grade: 4);
        var first = Place(3, 2);
        var record = first.CharacterData!;
        fx.Start();
        fx.Seconds(1f);
        record.StatData!.GetAttribute(AttributeType.Attack)!.Value.AddModifier(new Plus(), false);
        record.StatData.GetAttribute(AttributeType.DamageReduction)!.Value.AddModifier(new Plus(), false);
        // Normal skill first, then the active one; a kind without one of them is skipped. Each
        // skill found must have at least one attribute, since the first one gets the modifier.
        foreach (var active in new[] { false, true })
            if (first.GetSkillData(active) is { } data)
            {
                // Only a mark: if it outlives the pool, the reused record's text no longer matches
                // the new one's.
                data.ExtraMuzzleEffect = "Effect_Left";
                data.Attributes[0].Value.AddModifier(new Plus(), false);
            }
        record.Mana = 33f;
        // Level 5 and grade 6 differ from what Place asks for, which is grade 4 for zombies and
        // bosses and level 6, grade 3 for the summon, so both numbers have to be set back.
        record.SetValue(5, 6);
        fx.Map.ClearCharacters();
        fx.Frames(2);

        var reused = Place(1, 4);
        var fresh = Place(2, 4);
        Assert.Same(first, reused);
        // The record object stays with its character, so the equal texts below mean that it was
        // put back in place and not replaced.
        Assert.Same(record, reused.CharacterData);
        Assert.Equal(DescribeRecord(fresh), DescribeRecord(reused));
        Assert.Equal(Describe(fresh), Describe(reused));
        fx.Start();
        fx.Seconds(1f);
        // Compared again after a second of fighting, for leftovers that only take effect once the
        // record is in use.
        Assert.Equal(DescribeRecord(fresh), DescribeRecord(reused));
        Assert.Empty(fx.Errors);
    }

    // A fight's copy of a hero is done with once its fight is cleared: the hero's next record puts
    // those skill copies back as new rather than cloning its kind's data at its first attack.
    [Theory]
    [MemberData(nameof(HeroKinds))]
    public void A_fighting_copy_of_a_hero_from_the_pool_reads_its_skills_as_one_built_new(string kind)
    {
        using var fx = new BattleFixture();
        var stage = fx.Stage(20);
        fx.Field.SpawnRound(stage.StageRoundInfos[^1]);
        var first = fx.Hero(kind, 2, 2, level: 12, grade: 5);
        fx.Start();
        fx.Seconds(6f);
        // Remembered so that the end of the test can tell whether the same copy object is in use
        // again.
        var used = first.GetSkillData(false);
        foreach (var active in new[] { false, true })
            if (first.GetSkillData(active) is { } data)
            {
                data.ExtraMuzzleEffect = "Effect_Left";
                data.Attributes[0].Value.AddModifier(new Plus(), false);
            }
        fx.Map.ClearCharacters();
        fx.Frames(2);

        fx.Field.SpawnRound(stage.StageRoundInfos[^1]);
        var reused = fx.Hero(kind, 2, 2, level: 12, grade: 5);
        var fresh = fx.Hero(kind, 2, 4, level: 12, grade: 5);
        Assert.Same(first, reused);
        Assert.Equal(DescribeRecord(fresh), DescribeRecord(reused));
        // fx.Hero makes a new record for each placement, unlike the zombies above, which keep
        // theirs. What is carried over here is the skill copy, and the marks set on it must be
        // gone.
        Assert.Same(used, reused.GetSkillData(false));
        fx.Start();
        fx.Frames(1);
        Assert.Equal(DescribeRecord(fresh), DescribeRecord(reused));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_figure_handed_out_by_the_pool_outside_a_fight_leaves_its_record_its_skill_copies()
    {
        using var fx = new BattleFixture();
        var owned = fx.Record("Hero_03", level: 6, grade: 3);
        // Spawned straight from the pool and not through Field.PlaceHero, so this figure only
        // displays a record that belongs to the test and is no fighting copy.
        var obj = ObjectPool.Instance.Spawn("Hero_03", fx.Map.SceneObject)!;
        var figure = obj.GetComponent<Human>()!;
        figure.SetCharacterData(owned);
        // Read after SetCharacterData and before the figure goes back, so these are the copies the
        // record held while the figure was using it.
        var normal = owned.NormalSkillData;
        var active = owned.ActiveSkillData;
        // The figure goes back while it still refers to the owned record; its next user must not
        // take that record's skill copies for its own.
        ObjectPool.Instance.Despawn(obj);
        fx.Frames(1);

        var fighter = fx.Hero("Hero_03", 1, 1, level: 6, grade: 3);
        Assert.Same(figure, fighter);
        // The same figure now fights with another record. The owned record must still hold its two
        // copies, and the fighter must have a normal skill copy of its own.
        Assert.Same(normal, owned.NormalSkillData);
        Assert.Same(active, owned.ActiveSkillData);
        Assert.NotSame(normal, fighter.GetSkillData(false));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// Counts over the whole loop and not per shooter, so a test that waits for zero should keep
    /// other shooters out.
    /// </summary>
    private static int ShellsInFlight(BattleFixture fx) => fx.Host.Loop.FindObjectsOfType<ShootObject>().Count;

    [Fact]
    public void A_shell_still_in_flight_when_its_fight_is_cleared_hits_no_one_in_the_next()
    {
        using var fx = new BattleFixture();
        var first = fx.Hero("Hero_05", 2, 2, level: 6, grade: 3);
        fx.Zombie("Zombie_100", 6, 2, grade: 3);
        fx.Start();
        // Up to 900 frames, or 30 s, for the first shot. The wait ends in the frame in which a
        // shell is first seen, so it is still on its way.
        Assert.True(fx.Host.StepUntil(() => ShellsInFlight(fx) > 0, 900), "no shell was fired");
        // No frames are stepped after this, unlike in the other tests, because the shell has to be
        // in the air when the next characters are placed. The hero must therefore be free for
        // reuse at once.
        fx.Map.ClearCharacters();

        // The next fight on the map: the hero from the pool, zombies where the last one stood.
        var again = fx.Hero("Hero_05", 2, 2, level: 6, grade: 3);
        // The shell's shooter is back as the same object, so checking that the shooter still
        // exists would not stop the old shell.
        Assert.Same(first, again);
        // They cover the tile the first target stood on and the ones in the rows beside it, so a
        // hit that lands near the target would show as well.
        var zombies = new[] { fx.Zombie("Zombie_100", 6, 2, grade: 3), fx.Zombie("Zombie_100", 6, 1, grade: 3), fx.Zombie("Zombie_100", 6, 3, grade: 3) };
        // Health is compared only once the shell is gone; looked at earlier, it would be full
        // simply because nothing had landed yet.
        Assert.True(fx.Host.StepUntil(() => ShellsInFlight(fx) == 0, 600), "the shell never landed");
        // Full health is the zombie's Health stat cut to a whole number, so a single lost point
        // fails the test.
        Assert.All(zombies, z => Assert.Equal((int)z.GetStat(AttributeType.Health), z.Health));
        Assert.Empty(fx.Errors);
    }
}
