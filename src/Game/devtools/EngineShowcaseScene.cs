/*
 * Registers a named scene whose builder sets up a camera, then calls one helper per group of
 * world-space objects and finally EngineShowcaseUi for the widgets. The helpers share nothing with
 * one another, so a group can be changed or dropped alone. Once built, the portrait is driven by
 * its tweens, the effect by its animator and the fountain by its emitter. The one per-frame method
 * here belongs to ShowcaseAnimatorToggle, which flips the "Pulse" parameter that the effect's two
 * transitions test.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.DevTools;

/// <summary>
/// A tour of the engine in one screen (--scene EngineShowcase): a hex grid of sprites, a tweened
/// portrait, an animated effect, a particle fountain, a line of text in each of the game's five
/// languages, and the interface widgets.
/// </summary>
public static class EngineShowcaseScene
{
    public const string Name = "EngineShowcase";

    /// <summary>The clear colour; window tests look for it in the corners of the view.</summary>
    public static readonly Color Background = new(0.16f, 0.18f, 0.24f);

    /// <summary>
    /// The language becomes part of a font name in BuildGreetings, so a new row also needs a
    /// matching GameSans font. The array order is the order of the lines on screen, top to bottom.
    /// </summary>
    public static readonly (string Language, string Text)[] Greetings =
    {
        ("English", "Zombies are coming! Place your heroes."),
        ("Korean", "좀비가 몰려옵니다! 영웅을 배치하세요."),
        ("Japanese", "ゾンビが来る！ヒーローを配置しよう。"),
        ("Chinese_Simplified", "僵尸来了！部署你的英雄。"),
        ("Chinese_Traditional", "殭屍來了！部署你的英雄。"),
    };

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    private static void Build(EngineLoop loop)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = Background;

        BuildHexGrid();
        BuildTweenedPortrait();
        BuildAnimatedEffect();
        BuildParticles();
        BuildGreetings();
        EngineShowcaseUi.Build();
    }

    private static void BuildHexGrid()
    {
        var tile = Assets.Load<Sprite>("Sprites/Board/Board#Tile_Battle");
        var batch = Assets.Load<Sprite>("Sprites/Board/Board#Tile_Batch");
        var root = new SceneObject("Hex Grid");
        root.Transform.LocalPosition = new Vector3(-8.2f, 1.2f, 0f);
        const float w = 0.78f, h = 0.68f;
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 7; col++)
        {
            var o = new SceneObject($"Hex {col},{row}");
            o.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Odd rows shift right by half a column, and rows sit closer (0.68) than columns
            // (0.78), so the hexes interlock. Column 0 of row 1 lands at (0.39, 0.68), column 6 of
            // row 4 at (4.68, 2.72).
            o.Transform.LocalPosition = new Vector3(col * w + (row % 2) * w * 0.5f, row * h, 0f);
            o.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            var sr = o.AddComponent<SpriteRenderer>();
            // Picks out diagonals: columns 0 and 5 in row 0, column 4 in row 1, and so on down to
            // columns 1 and 6 in row 4, 7 tiles of 35.
            sr.Sprite = (row + col) % 5 == 0 ? batch : tile;
            sr.Color = row == 2 ? new Color(1f, 0.85f, 0.55f) : Color.White;
            sr.SortingLayer = "Board";
            // Higher rows get lower orders, so where tiles overlap the nearer, lower row is drawn
            // in front.
            sr.SortingOrder = -row;
        }
    }

    private static void BuildTweenedPortrait()
    {
        var o = new SceneObject("Tweened Portrait");
        o.Transform.LocalPosition = new Vector3(-2.4f, 3.4f, 0f);
        o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Assets.Load<Sprite>("Sprites/Portraits/Portraits#Portrait_03");
        sr.SortingLayer = "Character";
        o.Transform.MoveTo(new Vector3(1.6f, 3.4f, 0f), 1.6f).WithEase(Ease.InOutCubic).WithLoops(-1, LoopMode.Yoyo);
        // A scale leg takes half the time of a move leg, so the portrait grows to 0.95 and returns
        // to 0.8 within each crossing.
        o.Transform.ScaleTo(0.95f, 0.8f).WithEase(Ease.OutBack).WithLoops(-1, LoopMode.Yoyo);
    }

    private static void BuildAnimatedEffect()
    {
        var o = new SceneObject("Animated Effect");
        o.Transform.LocalPosition = new Vector3(-0.4f, 0.4f, 0f);
        // The clips below address this child by the name "Flash"; renaming it here alone would
        // leave their curves without a target. The sprite is on the child so that the clips turn
        // and scale it while the parent keeps the position.
        var part = new SceneObject("Flash");
        part.Transform.SetParent(o.Transform, worldPositionStays: false);
        var sr = part.AddComponent<SpriteRenderer>();
        sr.SortingLayer = "Effect";
        // Ten frames 0.08 s apart start at 0 to 0.72 s, which leaves the last one its full 0.08 s
        // before the 0.8 s clip loops.
        var frames = Enumerable.Range(0, 10).Select(i => ((float)i * 0.08f, (string?)$"Sprites/Effects/Spawn#BonusSpawn_{i:00}")).ToArray();
        // Each curve ends where it began (360 degrees looks like 0, scale returns to 1.1), so the
        // loop shows no jump.
        var spin = new AnimationClip("Spin", 0.8f, loop: true)
            .Sprites("Flash", frames)
            .Curve("Flash", CurveProperty.Rotation, (0f, 0f), (0.8f, 360f))
            .Curve("Flash", CurveProperty.ScaleX, (0f, 1.1f), (0.4f, 1.4f), (0.8f, 1.1f))
            .Curve("Flash", CurveProperty.ScaleY, (0f, 1.1f), (0.4f, 1.4f), (0.8f, 1.1f));
        var pulse = new AnimationClip("Pulse", 0.6f, loop: true)
            .Sprites("Flash", (0f, "Sprites/Effects/Spawn#Merge_03"))
            .Curve("Flash", CurveProperty.ColorA, (0f, 1f), (0.3f, 0.4f), (0.6f, 1f));
        // A single bool drives both directions: true leads from Spin to Pulse, false leads back.
        // The parameter and the state share the name "Pulse" but are separate things.
        var controller = new AnimatorControllerBuilder("Showcase Effect")
            .Bool("Pulse")
            .State("Spin", spin)
            .State("Pulse", pulse)
            .Default("Spin")
            .Transition("Spin", "Pulse", t => t.If("Pulse"))
            .Transition("Pulse", "Spin", t => t.IfNot("Pulse"))
            .Build();
        var animator = o.AddComponent<Animator>();
        // Clips hold sprites as path strings, and this delegate turns each path into a loaded
        // sprite.
        animator.SpriteResolver = path => Assets.Load<Sprite>(path);
        animator.Controller = controller;
        o.AddComponent<ShowcaseAnimatorToggle>();
    }

    private static void BuildParticles()
    {
        var o = new SceneObject("Particle Fountain");
        o.Transform.LocalPosition = new Vector3(3.4f, -1.6f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = Assets.Load<Sprite>("Sprites/Effects/Combat#Hit_01");
        e.Duration = 1.5f;
        e.Loop = true;
        e.RateOverTime = 24f;
        // Comes on top of the steady rate, which alone gives 24 × 1.5 = 36 particles over one
        // duration.
        e.Bursts.Add(new ParticleBurst(0f, 30));
        e.StartLifetime = new FloatRange(0.8f, 1.4f);
        e.StartSpeed = new FloatRange(3f, 5f);
        e.StartSize = new FloatRange(0.15f, 0.35f);
        e.StartColor = new ColorRange(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.45f, 0.2f));
        e.GravityModifier = 0.6f;
        e.Shape = EmissionShape.Cone(30f, 0.2f);
        e.SizeOverLifetime = HexHoldout.Engine.Particles.FloatCurve.Linear(1f, 0.2f);
        e.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        e.SortingLayer = "Effect";
    }

    private static void BuildGreetings()
    {
        for (int i = 0; i < Greetings.Length; i++)
        {
            var (language, text) = Greetings[i];
            var o = new SceneObject($"Greeting {language}");
            // Lines step down by 0.7, from -1.2 for the first to -4.0 for the fifth. With the left
            // alignment below, they share a left edge whatever their length.
            o.Transform.LocalPosition = new Vector3(-8.9f, -1.2f - i * 0.7f, 0f);
            var t = o.AddComponent<TextMesh>();
            t.Text = text;
            t.FontName = $"GameSans-{language}-Regular";
            t.FontSize = 40f;
            t.Alignment = TextAlignment.MiddleLeft;
            t.Color = new Color(1f, 0.97f, 0.92f);
            t.OutlineColor = new Color(0.16f, 0.12f, 0.18f);
            t.OutlineWidth = 2f;
            t.SortingLayer = "Foreground";
        }
    }
}

/// <summary>Flips the showcase effect between its two animator states every two seconds.</summary>
public sealed class ShowcaseAnimatorToggle : Component
{
    private float next_ = 2f;

    protected override void Update()
    {
        if (Time.GameTime < next_) return;
        // Advancing from the previous mark, not from the current time, keeps the flips on 2, 4, 6
        // s without drift from frame length. If game time is several marks ahead, one flip happens
        // per frame until the mark catches up.
        next_ += 2f;
        var animator = GetComponent<Animator>();
        // The animator's own parameter is the only record of the state. Without an animator
        // nothing flips, though the mark still advances.
        animator?.SetBool("Pulse", !animator.GetBool("Pulse"));
    }
}
