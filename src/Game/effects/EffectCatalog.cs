namespace HexHoldout.Effects;

/// <summary>What an effect is for; the viewer and the tests treat the groups differently.</summary>
public enum EffectKind
{
    /// <summary>Plays once where it is spawned and is done (a flash, a burst, a hit).</summary>
    Burst,

    /// <summary>Loops on a character or the ground for as long as its owner keeps it (a barrier, a stun, a field).</summary>
    Lasting,

    /// <summary>Flies: the projectile code moves it and returns it when it lands; its duration is only a safety net.</summary>
    Projectile,
}

/// <summary>Particle dressing added under an effect's frames.</summary>
public enum EffectParticles
{
    None,
    Sparks,
    Sparkles,
    Blood,
    ZombieBlood,
    Debris,
    Rising,
    Falling,
    Trail,
}

/// <summary>
/// One pooled effect: its frames (<c>Frame_00</c>… in a sheet, or one frame), their rate, whether
/// they loop, how long a timed spawn stays out, and what it adds on top.
/// </summary>
public sealed record EffectDefinition(string Name, string Sheet, string Frame, int FrameCount, float Fps, bool Loop, float Duration, EffectKind Kind)
{
    public const string Prefix = "Effect_";

    /// <summary>The template name the pool knows it by ("Effect_Explosion").</summary>
    public string TemplateName => Prefix + Name;

    public EffectParticles Particles { get; init; }

    /// <summary>Degrees a second.</summary>
    public float Spin { get; init; }
    public float Pulse { get; init; }

    /// <summary>A bright burst (a muzzle, a spark, a blast, lightning): with reduced effects it counts as a flash.</summary>
    public bool Flash { get; init; }

    /// <summary>Sorting order on the "Effect" layer: flashes in front of projectiles, projectiles in front of ground effects.</summary>
    public int Order { get; init; }

    /// <summary>The frame names in playing order.</summary>
    public IEnumerable<string> FrameNames => FrameCount <= 0
        ? new[] { Frame }
        : Enumerable.Range(0, FrameCount).Select(i => $"{Frame}_{i:00}");

    /// <summary>Seconds of one pass through the frames (0 for a single picture).</summary>
    public float FramesDuration => FrameCount <= 0 || Fps <= 0f ? 0f : FrameCount / Fps;
}

/// <summary>Every effect the game spawns from the pool, with the frame rates of the art's style guide.</summary>
public static class EffectCatalog
{
    private const string Spawn = "Sprites/Effects/Spawn", Combat = "Sprites/Effects/Combat", Blast = "Sprites/Effects/Blast", Status = "Sprites/Effects/Status";

    public static IReadOnlyList<EffectDefinition> All { get; } = new List<EffectDefinition>
    {
        // Board: a hero drawn onto the spawn row, a lucky two-grade draw, merges, a zombie raised by a skill.
        new("Spawn", Spawn, "Spawn", 8, 16f, false, 0.7f, EffectKind.Burst) { Particles = EffectParticles.Sparkles },
        new("BonusSpawn", Spawn, "BonusSpawn", 10, 16f, false, 0.8f, EffectKind.Burst) { Particles = EffectParticles.Sparkles },
        new("Merge", Spawn, "Merge", 8, 16f, false, 0.7f, EffectKind.Burst) { Particles = EffectParticles.Sparkles },
        new("DoubleMerge", Spawn, "DoubleMerge", 10, 16f, false, 0.8f, EffectKind.Burst) { Particles = EffectParticles.Sparkles },
        new("ZombieSummon", Spawn, "ZombieSummon", 8, 16f, false, 0.5f, EffectKind.Burst),

        // Shots.
        new("Muzzle_Rifle", Combat, "Muzzle_Rifle", 3, 30f, false, 0.1f, EffectKind.Burst) { Order = 20, Flash = true },
        new("Muzzle_Shotgun", Combat, "Muzzle_Shotgun", 3, 30f, false, 0.1f, EffectKind.Burst) { Order = 20, Flash = true },
        new("Muzzle_Pistol", Combat, "Muzzle_Pistol", 3, 30f, false, 0.1f, EffectKind.Burst) { Order = 20, Flash = true },
        new("Muzzle_Magic", Combat, "Muzzle_Magic", 4, 20f, false, 0.2f, EffectKind.Burst) { Order = 20, Flash = true },
        new("Bullet", Combat, "Bullet", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10 },
        new("Bullet_Sniper", Combat, "Bullet_Sniper", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10 },
        new("Bullet_Pellets", Combat, "Bullet_Pellets", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10 },
        new("Bullet_Magic", Combat, "Bullet_Magic", 4, 20f, true, 2f, EffectKind.Projectile) { Order = 10 },
        new("Shell", Combat, "Shell", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10, Spin = -540f },
        new("Rocket", Combat, "Rocket", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10, Particles = EffectParticles.Trail },
        new("Bomb", Combat, "Bomb", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10 },
        new("ThrownWeapon", Combat, "ThrownWeapon", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 10, Spin = -900f },
        new("FlyingSword", Combat, "FlyingSword", 4, 20f, true, 2f, EffectKind.Projectile) { Order = 10 },
        new("Airplane", Combat, "Airplane", 0, 0f, false, 2f, EffectKind.Projectile) { Order = 30 },
        new("Crosshair", Combat, "Crosshair", 0, 0f, false, 1f, EffectKind.Lasting) { Order = 5, Pulse = 0.12f },
        new("Mine", Combat, "Mine", 0, 0f, false, 3f, EffectKind.Lasting) { Order = -5, Pulse = 0.04f },

        // Strikes and wounds.
        new("Slash", Combat, "Slash", 6, 24f, false, 0.25f, EffectKind.Burst) { Order = 15 },
        new("Slash_Heavy", Combat, "Slash_Heavy", 6, 24f, false, 0.25f, EffectKind.Burst) { Order = 15 },
        new("Hit", Combat, "Hit", 5, 24f, false, 0.4f, EffectKind.Burst) { Order = 15, Flash = true, Particles = EffectParticles.Sparks },
        new("Blood", Combat, "Blood", 6, 24f, false, 0.5f, EffectKind.Burst) { Order = 12, Particles = EffectParticles.Blood },
        new("Blood_Zombie", Combat, "Blood_Zombie", 6, 24f, false, 0.5f, EffectKind.Burst) { Order = 12, Particles = EffectParticles.ZombieBlood },

        // Blasts and fields.
        new("Explosion", Blast, "Explosion", 10, 20f, false, 1f, EffectKind.Burst) { Order = 25, Flash = true, Particles = EffectParticles.Debris },
        new("Explosion_Small", Blast, "Explosion_Small", 6, 20f, false, 0.9f, EffectKind.Burst) { Order = 25, Flash = true, Particles = EffectParticles.Debris },
        new("Explosion_Soul", Blast, "Explosion_Soul", 8, 20f, false, 0.4f, EffectKind.Burst) { Order = 25 },
        new("Explosion_Slime", Blast, "Explosion_Slime", 8, 20f, false, 0.4f, EffectKind.Burst) { Order = 25 },
        new("Smoke", Blast, "Smoke", 6, 20f, false, 0.3f, EffectKind.Burst) { Order = 24 },
        new("Lightning", Blast, "Lightning", 4, 15f, true, 0.55f, EffectKind.Burst) { Order = 25, Flash = true },
        new("Lightning_Chain", Blast, "Lightning_Chain", 4, 15f, true, 0.55f, EffectKind.Burst) { Order = 25, Flash = true },
        new("Beam", Blast, "Beam", 4, 15f, true, 1f, EffectKind.Lasting) { Order = 22 },
        new("Beam_Start", Blast, "Beam_Start", 4, 15f, true, 1f, EffectKind.Lasting) { Order = 23 },
        new("ElectricField", Blast, "ElectricField", 4, 15f, true, 3f, EffectKind.Lasting) { Order = -10 },
        new("Filth", Blast, "Filth", 6, 15f, true, 3f, EffectKind.Lasting) { Order = -10 },
        new("Trap", Blast, "Trap", 6, 20f, false, 0.6f, EffectKind.Burst) { Order = -5 },

        // States on a character.
        new("Heal", Status, "Heal", 8, 12f, false, 0.9f, EffectKind.Burst) { Order = 18, Particles = EffectParticles.Rising },
        new("Buff", Status, "Buff", 8, 12f, false, 0.9f, EffectKind.Burst) { Order = 18, Particles = EffectParticles.Rising },
        new("Debuff", Status, "Debuff", 8, 12f, false, 0.9f, EffectKind.Burst) { Order = 18, Particles = EffectParticles.Falling },
        new("Barrier", Status, "Barrier", 6, 10f, true, 3f, EffectKind.Lasting) { Order = 19 },
        new("Immune", Status, "Immune", 6, 10f, true, 2f, EffectKind.Lasting) { Order = 19 },
        new("Stun", Status, "Stun", 6, 10f, true, 1.2f, EffectKind.Lasting) { Order = 21 },
    };

    /// <summary>The template names of the effects that count as flashes.</summary>
    public static IReadOnlySet<string> FlashTemplates { get; } = All.Where(e => e.Flash).Select(e => e.TemplateName).ToHashSet(StringComparer.Ordinal);

    public static EffectDefinition? Find(string name) =>
        All.FirstOrDefault(e => e.Name == name || e.TemplateName == name);
}
