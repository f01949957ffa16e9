using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>
/// What a fight's frames allocate once the pools are warm: counted in bytes on this thread over a
/// stretch of frames of a second fight (the first fills the pools and caches). The walk search
/// once built about 1.4 KB of lists per search, the cleared fight's effects were built anew, and
/// its summons too; pooled characters built their canvas, record, skill copies and animator
/// bindings again in each life, and a blocked walk's warnings their lines. What is left is the
/// bound, and the goal is none at all.
/// </summary>
public class FightAllocationTests
{
    private static readonly string[] Kinds = { "Zombie_100", "Zombie_101", "Zombie_102", "Zombie_103", "Zombie_105", "Zombie_106", "Zombie_107" };

    // Heroes with their normal attacks against 24 zombies of mixed kinds, animated, as in play.
    private static BattleField Fight(BattleFixture fx, int seed)
    {
        var field = BattleField.Create(Vector3.Zero, showTiles: false);
        int n = 0;
        for (int c = 14; c >= 9 && n < 24; c--)
            for (int r = 0; r < BattleField.Height && n < 24; r++, n++)
                field.SpawnZombie(Kinds[n % Kinds.Length], BattleField.Index(c, r), grade: 7);
        Formation.Random(new RandomSource(seed), 9, 12, 4, 5, itemsPerHero: 2, maxTier: 3).PlaceOn(field);
        field.Start(0f);
        return field;
    }

    private static void Clear(BattleFixture fx, BattleField field)
    {
        field.Map.ClearCharacters();
        SceneObject.Destroy(field.Map.SceneObject);
        SceneObject.Destroy(field.Battle.SceneObject);
        fx.Frames(1);
    }

    // A steady source allocates in every frame; what a fight may still allocate are events (a
    // character's first hit effect of its kind, a skill's first cast, a pool growing past what one
    // warm fight needed, the log lines this fixture keeps), a few frames in twenty. As things stand
    // about 91 % of the frames allocate nothing and the whole stretch about 140 bytes a frame when
    // the test runs alone, less after other tests have filled the caches and pools.
    private const double MinQuietShare = 0.85;
    private const long MaxBytesPerFrame = 224;

    [Fact]
    public void A_warmed_up_fight_allocates_in_few_frames_and_few_bytes()
    {
        using var fx = new BattleFixture(showTiles: false);
        Clear(fx, fx.Field);
        var warm = Fight(fx, 4);
        Assert.True(fx.Host.StepUntil(() => warm.Battle.IsDecided, (int)(180f / BattleFixture.FrameTime)));
        Clear(fx, warm);

        var field = Fight(fx, 4);
        // The start (the readying of every character) is set-up; the stretch is the fighting itself.
        fx.Frames(15);
        long allocated = 0;
        int frames = 0, quiet = 0;
        while (!field.Battle.IsDecided && frames < 600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fx.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes == 0) quiet++;
            frames++;
        }

        Assert.True(frames >= 120, $"the fight was over after {frames} frames");
        Assert.True(quiet >= MinQuietShare * frames, $"only {quiet} of {frames} frames allocated nothing ({allocated} bytes in all)");
        Assert.True(allocated <= MaxBytesPerFrame * frames, $"{allocated} bytes over {frames} frames");
        Assert.Empty(fx.Errors);
    }
}
