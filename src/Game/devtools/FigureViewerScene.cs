/*
 * Lays out one screen of figures, effects and sprites for checking by eye. Register gives Build to
 * the loop's scene registry, and Build sets up a camera and then fills the screen from top to
 * bottom at fixed world coordinates. AddFigure and AddEffect each attach a component that receives
 * a running number or a delay, so neighbours are out of step, while AddKit places still sprites.
 * Row positions are tuned to the camera's size and to the lengths of the name tables, so these
 * have to change together.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene for looking at the game's figures and effects: every hero of the roster,
/// every zombie outfit, the bosses and the summoned allies stand in rows and go through their
/// animations on a timer (each a step behind its neighbour, so one look shows every state); a
/// row replays every pooled effect; the interface kit's sprites are laid out at the bottom.
/// </summary>
public static class FigureViewerScene
{
    public const string Name = "FigureViewer";

    /// <summary>The ten heroes as the art's roster dresses them.</summary>
    public static readonly (string Name, FigureLook Look)[] Heroes =
    {
        ("Rook", FigureLook.Hero("Swat", "Hair05", hat: "Hat04", weapon: "Longgun01")),
        ("Mara", FigureLook.Hero("Doctor", "Hair03", backHair: true, faceDeco: "FaceDeco01", weapon: "Pistol01")),
        ("Buck", FigureLook.Hero("Sheriff", "Hair01", hat: "Hat02", faceDeco: "FaceDeco04", weapon: "Pistol02")),
        ("Juno", FigureLook.Hero("Girl", "Hair08", backHair: true, weapon: "Melee01")),
        ("Bruno", FigureLook.Hero("Tanktop", "Hair09", hat: "Hat08", faceDeco: "FaceDeco03", weapon: "Melee06")),
        ("Ivy", FigureLook.Hero("Hazmat", "Hair04", backHair: true, weapon: "Longgun06")),
        ("Ada", FigureLook.Hero("Guard", "Hair02", backHair: true, hat: "Hat07", weapon: "Longgun03")),
        ("Otto", FigureLook.Hero("Farmer", "Hair06", backHair: true, hat: "Hat05", weapon: "Longgun02")),
        ("Kai", FigureLook.Hero("Boy", "Hair07", hat: "Hat01", weapon: "Melee03")),
        ("Vince", FigureLook.Hero("Suit", "Hair10", backHair: true, hat: "Hat10", faceDeco: "FaceDeco02", weapon: "Longgun05")),
    };

    /// <summary>
    /// Each name is both the suit passed to FigureLook.Zombie and the caption. The row spacing in
    /// Build is worked out for eight entries.
    /// </summary>
    public static readonly string[] ZombieSuits = { "Base", "Coat", "Dress", "Fat", "Pajamas", "Police", "Shirt", "T_shirt" };
    public static readonly string[] Bosses = { "Brute", "Butcher", "Shaman" };
    public static readonly string[] Summons = { "Dog", "Drone", "Turret" };

    public static readonly Color Background = Color.FromHex("#56687A");

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        EffectTemplates.Register();
        FigureAnimationHooks.Register();
        // The display list is built every frame even without a window, so the scene can be checked headless.
        loop.GetSystem<RenderSystem>();

        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view's height, so y runs from -9 to 9; on a 16:9 screen x runs from -16 to 16.
        // The row coordinates below are chosen to fit inside that.
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = Background;

        Label(loop, null, "Figure viewer: heroes, zombies, bosses, summons, effects and the interface kit", new Vector3(0f, 8.45f, 0f), 34f, TextAlignment.Center);

        // Runs on through all the figure rows without a reset: heroes take 0 to 9, zombies 10 to
        // 17, bosses 18 to 20 and summons 21 to 23.
        int slot = 0;
        RowTitle(loop, "Heroes", 7.75f);
        for (int i = 0; i < Heroes.Length; i++)
            AddFigure(loop, Heroes[i].Name, Heroes[i].Look, new Vector3(-13.5f + i * 3f, 5.5f, 0f), facingRight: true, slot++);

        RowTitle(loop, "Zombies", 4.25f);
        for (int i = 0; i < ZombieSuits.Length; i++)
        {
            // Varies the parts by index so that one row covers many combinations: faces cycle
            // through three, even indices get hair and odd ones none, and only index 2 has back
            // hair. Index 4, for example, is Pajamas with Face02, Hair05 and FaceDeco01.
            var look = FigureLook.Zombie(ZombieSuits[i], $"Face0{i % 3 + 1}", hair: i % 2 == 0 ? $"Hair{i + 1:00}" : null, backHair: i == 2, faceDeco: (i % 3) switch { 1 => "FaceDeco01", 2 => "FaceDeco02", _ => null });
            // Seven gaps share 27 units, so the eight suits run from x -13.5 to 13.5, in line with
            // the ends of the hero row. Another suit count needs another divisor.
            AddFigure(loop, ZombieSuits[i], look, new Vector3(-13.5f + i * 27f / 7f, 2.2f, 0f), facingRight: false, slot++, idleIndex: i % 3);
        }

        RowTitle(loop, "Bosses and summons", 1.25f);
        for (int i = 0; i < Bosses.Length; i++)
            AddFigure(loop, Bosses[i], FigureLook.Boss(Bosses[i]), new Vector3(-12.5f + i * 5f, -1.3f, 0f), facingRight: false, slot++, idleIndex: i % 3);
        for (int i = 0; i < Summons.Length; i++)
            AddFigure(loop, Summons[i], FigureLook.Summon(Summons[i]), new Vector3(3.5f + i * 4.5f, -1.3f, 0f), facingRight: true, slot++);

        RowTitle(loop, "Effects", -2.45f);
        var effects = EffectCatalog.All;
        // Rounds up so the effects fill at most two rows, the first taking the extra one when the
        // count is odd: 21 effects give 11 and 10.
        int perRow = (effects.Count + 1) / 2;
        for (int i = 0; i < effects.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            // Dividing by perRow - 1 puts the first column at -15 and the last at 15; with 11
            // columns they stand 3 units apart.
            AddEffect(loop, effects[i], new Vector3(-15f + col * 30f / (perRow - 1), -3.35f - row * 2.05f, 0f), i);
        }

        RowTitle(loop, "Interface kit", -6.55f);
        AddKit(loop, new[] { "Sprites/UI/Kit", "Sprites/UI/Stars" }, top: -7.2f);
    }

    private static void AddFigure(EngineLoop loop, string name, FigureLook look, Vector3 ground, bool facingRight, int slot, int idleIndex = 0)
    {
        var rig = FigureBuilder.Build(look, null, name);
        rig.Transform.Position = ground;
        // Mirrors the figure through a negative X scale. The caption is a separate object without
        // a parent, so its text is not mirrored with it.
        if (!facingRight) rig.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var label = Label(loop, null, name, ground + new Vector3(0f, -0.28f, 0f), 22f, TextAlignment.TopCenter);
        var demo = rig.SceneObject.AddComponent<FigureViewerDemo>();
        demo.Setup(rig, label, name, slot, idleIndex);
    }

    private static void AddEffect(EngineLoop loop, EffectDefinition definition, Vector3 centre, int index)
    {
        var holder = new SceneObject(loop, "Slot_" + definition.Name);
        holder.Transform.Position = centre;
        // Only the holder is shrunk; the caption is not its child and keeps its size.
        holder.Transform.LocalScale = Vector3.One * FitScale(definition);
        var replay = holder.AddComponent<FigureViewerEffectReplay>();
        replay.Definition = definition;
        replay.Delay = 0.05f * index;
        var label = definition.Name.Replace('_', ' ');
        Label(loop, null, label, centre + new Vector3(0f, -0.62f, 0f), 16f, TextAlignment.TopCenter);
    }

    // Fits the effect's largest frame into a 1.3 x 1.1 unit box, never enlarging it.
    private static float FitScale(EffectDefinition definition)
    {
        var sheet = Assets.Load<SpriteSheet>(definition.Sheet);
        // The largest width and height are gathered separately and may come from different frames,
        // so one scale holds for the whole animation.
        float w = 0f, h = 0f;
        foreach (var frame in definition.FrameNames)
        {
            if (sheet == null || !sheet.TryGet(frame, out var s)) continue;
            w = MathF.Max(w, s.WorldSize.X);
            h = MathF.Max(h, s.WorldSize.Y);
        }
        // Reached with zeros when the sheet is missing or none of the frames is found; returning 1
        // avoids dividing by zero.
        if (w <= 0f || h <= 0f) return 1f;
        // The tighter side decides: a 2.6 x 1.1 frame gives min(0.5, 1) = 0.5, while a small frame
        // stays at 1.
        return MathF.Min(1f, MathF.Min(1.3f / w, 1.1f / h));
    }

    private static void AddKit(EngineLoop loop, string[] sheets, float top)
    {
        SpriteSheet.RegisterLoader(Assets.Library);
        // Sheets that fail to load are dropped, and the sprites of the rest form one continuous
        // list.
        var sprites = sheets.Select(Assets.Load<SpriteSheet>).Where(s => s != null).SelectMany(s => s!.Sprites).ToList();
        // This is 0 for an empty list, but the loop that divides by it then does not run.
        int perRow = (sprites.Count + 1) / 2;
        const float cell = 0.98f;
        for (int i = 0; i < sprites.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            var obj = new SceneObject(loop, "Kit_" + sprites[i].Name);
            var size = sprites[i].WorldSize;
            // Leaves a tenth of the cell's width as a gap, and keeps the height of 1.1 below the
            // row step of 1.25. The second row, centred at -8.45, therefore ends at the view's
            // lower edge, -9.
            float scale = MathF.Min(1f, MathF.Min(0.9f * cell / size.X, 1.1f / size.Y));
            obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Centre each picture in its cell whatever its pivot.
            var pivotOffset = new Vector2((sprites[i].Pivot.X - 0.5f) * size.X, (sprites[i].Pivot.Y - 0.5f) * size.Y) * scale;
            // With a bottom pivot (Y = 0) the offset is minus half the scaled height, which lowers
            // the object so that the picture's middle lands on the cell's centre.
            obj.Transform.Position = new Vector3(-15.5f + col * cell + pivotOffset.X, top - row * 1.25f + pivotOffset.Y, 0f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i];
            r.SortingLayer = "Foreground";
        }
    }

    private static void RowTitle(EngineLoop loop, string text, float y) =>
        Label(loop, null, text, new Vector3(-15.7f, y, 0f), 28f, TextAlignment.MiddleLeft);

    internal static TextMesh Label(EngineLoop loop, SceneObject? parent, string text, Vector3 position, float size, TextAlignment alignment)
    {
        var obj = new SceneObject(loop, "Label_" + text);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.Position = position;
        var t = obj.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = Color.FromHex("#FFF7EC");
        t.OutlineColor = Color.FromHex("#2A1F2D");
        t.OutlineWidth = 2f;
        t.SortingLayer = "Foreground";
        // AddFigure passes the text on to its demo component; the other callers ignore it.
        return t;
    }
}
