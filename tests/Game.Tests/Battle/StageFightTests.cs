/*
 * Plays whole fights without a player and judges them by their result. Setup builds a seeded fight
 * and starts it, Run steps it frame by frame until it is decided or the time limit is used up, and
 * IdleWatch looks at the characters after each frame. One test runs the same seed twice and
 * compares the outcomes; the other plays stages 1 to 20 and checks for a decision, errors and idle
 * characters. The caller of Setup owns the fixture and must dispose it.
 */
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using Xunit.Abstractions;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>Whole fights: a seed replays a fight exactly, and every stage's last round ends in time with nobody stuck.</summary>
public class StageFightTests(ITestOutputHelper output)
{
    public const float TimeLimit = 180f;
    public const float IdleLimit = 10f;

    /// <summary>What a fight came to: result, the frame it was decided in, every survivor's health.</summary>
    private sealed record Outcome(bool Decided, bool Win, int Frame, string Survivors);

    /// <summary>The stage's last round against a seeded strong formation: nine heroes at level 12, grades 4 to 6, two items each.</summary>
    private static (BattleFixture Fx, IdleWatch Watch) Setup(int stage, int seed)
    {
        var fx = new BattleFixture(seed, showTiles: false);
        fx.Field.SpawnRound(fx.Stage(stage).StageRoundInfos[^1]);
        // The seed drives both the fixture and the formation, so one number fixes the whole setup.
        Formation.Random(new RandomSource(seed), 9, 12, 4, 6, itemsPerHero: 2, maxTier: 3, fx.Library).PlaceOn(fx.Field);
        fx.Start();
        return (fx, new IdleWatch(fx.Map));
    }

    /// <summary>
    /// Returns early once the fight is decided. An undecided fight comes back with Decided false
    /// rather than throwing, so the caller has to check it.
    /// </summary>
    private static Outcome Run(BattleFixture fx, IdleWatch? watch)
    {
        int frames = (int)(TimeLimit / BattleFixture.FrameTime);
        for (int i = 0; i < frames && !fx.Field.Battle.IsDecided; i++)
        {
            fx.Frames(1);
            watch?.Step(BattleFixture.FrameTime);
        }
        // Names and health are joined in the map's own order, so a different order of survivors
        // also counts as a different fight.
        var survivors = string.Join(",", fx.Map.Characters.OfType<CharacterBase>().Where(c => c.IsLiving).Select(c => $"{c.SceneObject.Name}:{c.Health}"));
        return new Outcome(fx.Field.Battle.IsDecided, fx.Field.Battle.IsWin, fx.Field.Battle.DecidedFrame, survivors);
    }

    [Theory]
    [InlineData(5, 11)]
    [InlineData(15, 12)]
    public void The_same_seed_gives_the_same_fight(int stage, int seed)
    {
        // Builds and disposes a fresh fixture on each call, so the second fight cannot pick up
        // anything from the first one's board.
        Outcome First()
        {
            var (fx, _) = Setup(stage, seed);
            using (fx) return Run(fx, null);
        }
        var a = First();
        var b = First();

        Assert.True(a.Decided);
        Assert.Equal(a, b);
        // Two empty survivor strings would match too, so at least one living character is required
        // for the comparison to mean something.
        Assert.NotEmpty(a.Survivors);
    }

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (int s = 1; s <= 20; s++) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stages_last_round_ends_in_time_without_errors_or_idlers(int stage)
    {
        // Each stage gets a fixed seed of its own, 101 for stage 1 up to 120 for stage 20, so a
        // failing stage can be replayed.
        var (fx, watch) = Setup(stage, seed: 100 + stage);
        using (fx)
        {
            var outcome = Run(fx, watch);
            output.WriteLine($"stage {stage}: win {outcome.Win} at {fx.Field.Battle.DecidedTime:F1} s; longest idle {watch.Longest:F1} s ({watch.LongestName})");

            Assert.True(outcome.Decided, $"stage {stage} still running after {TimeLimit} s");
            Assert.Empty(fx.Errors);
            Assert.True(watch.Longest <= IdleLimit, $"{watch.LongestName} stood idle for {watch.Longest:F1} s with a target it could reach");
        }
    }

    /// <summary>
    /// Measures how long each living character goes without acting (moving, attacking, being
    /// knocked back or stunned) while an enemy is in its range or a way toward one exists.
    /// </summary>
    private sealed class IdleWatch(TileMap map)
    {
        /// <summary>
        /// Holds the position and attack count from the last look, and the idle seconds added up
        /// since either one changed.
        /// </summary>
        private readonly Dictionary<CharacterBase, (System.Numerics.Vector3 At, int Attacks, float Idle)> seen_ = new();

        public float Longest { get; private set; }
        public string LongestName { get; private set; } = "";

        public void Step(float dt)
        {
            foreach (var c in map.Characters.OfType<CharacterBase>())
            {
                if (!c.IsLiving || c.StateMachine == null) continue;
                int attacks = c.GetState<AttackState>()?.AttackCount ?? 0;
                var at = c.Transform.Position;
                // States in which standing still is expected count as acting and reset the clock,
                // including the waiting and idle states outside combat.
                bool acting = c.IsInState<KnockbackState>() || c.IsInState<MezState>()
                    || c.IsInState<ZombieWaitingState>() || c.IsInState<HumanIdleState>();
                // A first sighting, an excused state, any change of position or a new attack
                // starts the count again from zero.
                if (!seen_.TryGetValue(c, out var last) || acting || last.At != at || last.Attacks != attacks)
                {
                    seen_[c] = (at, attacks, 0f);
                    continue;
                }
                float idle = last.Idle + dt;
                seen_[c] = (at, attacks, idle);
                // Reachability is tested only when a new longest time is about to be recorded,
                // which avoids a path search for each character on each frame.
                if (idle > Longest && HasReachableTarget(c))
                {
                    Longest = idle;
                    LongestName = $"{c.SceneObject.Name} on {c.Tile} in {c.StateMachine.CurrentState.GetType().Name}";
                }
            }
        }

        /// <summary>
        /// An enemy already in range is enough. Otherwise the map must offer a target that stands
        /// on a tile, and the path search must find at least one step toward it; a character
        /// without a tile has no way.
        /// </summary>
        private static bool HasReachableTarget(CharacterBase c)
        {
            if (c.IsExistEnemyInAttackRange()) return true;
            if (c.Tile == null || c.TileMap?.GetTarget(c) is not { Tile: { } goal }) return false;
            return AStar.SearchWalkableTile(c.Tile, goal).Count > 0;
        }
    }
}
