using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Battle;
using Xunit.Abstractions;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>
/// Every stage's last round against a strong formation of all ten heroes: each fight ends in
/// time, logs no error and leaves nobody stuck, and over the twenty fights every hero's active
/// skill is cast (the summon counts the fights it placed its dogs in).
/// </summary>
public class SkillFightTests(ITestOutputHelper output)
{
    public const float TimeLimit = 180f;
    public const float StuckLimit = 10f;

    /// <summary>All ten heroes at level 12, grades 4 to 6 drawn from the seed, two items each, on the placement columns.</summary>
    private static List<Human> PlaceAll(BattleFixture fx, int seed)
    {
        var random = new RandomSource(seed);
        var drawn = Formation.Random(random, 20, 12, 4, 6, itemsPerHero: 2, maxTier: 3, fx.Library);
        var heroes = CharacterAssets.LoadHeroes(fx.Library);
        var placed = new List<Human>();
        for (int i = 0; i < heroes.Count; i++)
        {
            var (items, tile) = drawn.Heroes[i];
            var record = new CharacterData(heroes[i]) { Level = 12, Grade = random.Range(4, 7) };
            record.UpdateData();
            record.InstallStatListener();
            record.SetValue(12, record.Grade);
            foreach (var item in items.GetItemDataList()) record.AddItem(new ItemData(item));
            if (fx.Field.PlaceHero(record, tile) is { } hero) placed.Add(hero);
        }
        return placed;
    }

    [Fact]
    public void Every_stage_s_last_round_ends_in_time_and_every_active_skill_is_cast()
    {
        var casts = new Dictionary<string, int>();
        for (int stage = 1; stage <= 20; stage++)
        {
            using var fx = new BattleFixture(200 + stage, showTiles: false);
            Skills.FieldTemplates.Register(Engine.Pooling.Templates.Registry);
            fx.Field.SpawnRound(fx.Stage(stage).StageRoundInfos[^1]);
            var heroes = PlaceAll(fx, 300 + stage);
            Assert.Equal(10, heroes.Count);
            fx.Start();
            var stuck = new StuckWatch();
            int frames = (int)(TimeLimit / BattleFixture.FrameTime);
            for (int i = 0; i < frames && !fx.Field.Battle.IsDecided; i++)
            {
                fx.Frames(1);
                stuck.Step(fx.Map, BattleFixture.FrameTime);
            }
            foreach (var h in heroes)
                if (h.ActiveSkill != null) casts[h.CharacterData!.HumanDataFileName] = casts.GetValueOrDefault(h.CharacterData!.HumanDataFileName) + h.ActiveSkill.UseCount;
            output.WriteLine($"stage {stage}: win {fx.Field.Battle.IsWin} at {fx.Field.Battle.DecidedTime:F1} s, longest stuck {stuck.Longest:F1} s ({stuck.LongestName})");

            Assert.True(fx.Field.Battle.IsDecided, $"stage {stage} still running after {TimeLimit} s");
            Assert.Empty(fx.Errors);
            Assert.True(stuck.Longest <= StuckLimit, $"stage {stage}: {stuck.LongestName} stuck for {stuck.Longest:F1} s");
        }
        output.WriteLine(string.Join(", ", casts.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        Assert.Equal(10, casts.Count);
        Assert.All(casts, p => Assert.True(p.Value > 0, $"{p.Key}'s active skill was never cast"));
    }

    /// <summary>
    /// How long each living character stays in one state without moving, attacking or being
    /// hit. A stun or knock-back that never ends, a lasting skill that holds its caster, or a
    /// walker with nowhere to go all show up here.
    /// </summary>
    private sealed class StuckWatch
    {
        private readonly Dictionary<CharacterBase, (System.Numerics.Vector3 At, int Attacks, int Health, Type? State, float Time)> seen_ = new();

        public float Longest { get; private set; }
        public string LongestName { get; private set; } = "";

        public void Step(TileMap map, float dt)
        {
            foreach (var c in map.Characters.OfType<CharacterBase>())
            {
                if (!c.IsLiving || c.StateMachine == null) continue;
                if (c.IsInState<HumanIdleState>() || c.IsInState<ZombieWaitingState>() || c.IsInState<ZombieIdleState>()) continue;
                var now = (c.Transform.Position, c.GetState<AttackState>()?.AttackCount ?? 0, c.Health, c.StateMachine.CurrentState?.GetType());
                if (!seen_.TryGetValue(c, out var last) || last.At != now.Item1 || last.Attacks != now.Item2 || last.Health != now.Item3 || last.State != now.Item4)
                {
                    seen_[c] = (now.Item1, now.Item2, now.Item3, now.Item4, 0f);
                    continue;
                }
                float t = last.Time + dt;
                seen_[c] = (last.At, last.Attacks, last.Health, last.State, t);
                if (t <= Longest || !Reachable(c)) continue;
                Longest = t;
                LongestName = $"{c.SceneObject.Name} in {last.State?.Name}";
            }
        }

        private static bool Reachable(CharacterBase c)
        {
            if (c.IsExistEnemyInAttackRange()) return true;
            if (c.Tile == null || c.TileMap?.GetTarget(c) is not { Tile: { } goal }) return false;
            return AStar.SearchWalkableTile(c.Tile, goal).Count > 0;
        }
    }
}
