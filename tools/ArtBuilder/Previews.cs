/*
 * Draws proof pictures from freshly built sheets, so that frames, bone offsets and layer order can
 * be judged together. Render opens one Compose over the sheets and hands it to Roster, Tiles and
 * Zombies, which place things in pixels on a canvas made by Picture. Roster and Zombies go through
 * Hero and Zombie, which turn parent-relative bones into positions from the ground point and then
 * draw a list of frames sorted by layer. The result is PNG bytes in memory; saving them is left to
 * the caller.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Figures;
using SkiaSharp;

namespace HexHoldout.ArtBuilder;

/// <summary>Assembled proof pictures: whole figures put together from the parts as the game will.</summary>
public static class Previews
{
    public static IEnumerable<(string Name, byte[] Png)> Render(IReadOnlyDictionary<string, SheetWriter.BuiltSheet> sheets)
    {
        using var comp = new Compose(sheets);
        var list = new List<(string, byte[])>();
        // A filtered build may lack sheets, so each picture hangs on a key sheet and is left out,
        // without an error, when that sheet is missing.
        if (sheets.ContainsKey("Sprites/Heroes/Suits/Boy")) list.Add(("Preview_HeroRoster", Roster(comp)));
        if (sheets.ContainsKey("Sprites/Board/Board")) list.Add(("Preview_TileColours", Tiles(comp)));
        if (sheets.ContainsKey("Sprites/Zombies/Suits/Base") && sheets.ContainsKey("Sprites/Bosses/Brute")) list.Add(("Preview_Zombies", Zombies(comp)));
        return list;
    }

    private static byte[] Picture(int w, int h, Action<SKCanvas> draw, SKColor? bg = null)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(bg ?? new SKColor(0x9C, 0xB8, 0xC8));
        draw(surface.Canvas);
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Puts a hero together at (x, y) = the ground point, scale 1 = game size at 1080p.</summary>
    public static void Hero(Compose comp, SKCanvas c, float x, float y, string suit, int hair, int hat, int deco, string weapon, string face = "Face_Open", float scale = 1)
    {
        var positions = new Dictionary<string, SKPoint>();
        foreach (var b in Skeleton.Hero)
        {
            // Bones hold offsets from their parent, so the skeleton must list a parent before its
            // children, or this lookup throws. A parent at (0, 40) and an offset of (5, 10) put
            // the child at (5, 50).
            var parent = b.Parent == "" ? new SKPoint(0, 0) : positions[b.Parent];
            positions[b.Part] = new SKPoint(parent.X + b.X, parent.Y + b.Y);
        }
        var items = new List<(int Order, string Sheet, string Frame, string At, float Rot)>();
        foreach (var b in Skeleton.Hero) items.Add((b.Order, $"Sprites/Heroes/Suits/{suit}", b.Part, b.Part, 0));
        // The fixed numbers are layers, mixed with the body parts' own orders: hair goes both
        // behind the face (4) and over it (11). Zero means none for hat and decoration, while hair
        // is drawn for any number.
        items.Add((4, "Sprites/Heroes/Hair", $"Hair{hair:00}_Back", "Head", 0));
        items.Add((9, "Sprites/Heroes/Faces", face, "Head", 0));
        if (deco > 0) items.Add((10, "Sprites/Heroes/FaceDeco", $"FaceDeco{deco:00}", "Head", 0));
        items.Add((11, "Sprites/Heroes/Hair", $"Hair{hair:00}", "Head", 0));
        if (hat > 0) items.Add((12, "Sprites/Heroes/Hats", $"Hat{hat:00}", "Head", 0));
        if (weapon != "")
        {
            var rot = weapon.StartsWith("Longgun") ? 90f : weapon.StartsWith("Melee") ? 25f : 0f;
            items.Add((14, "Sprites/Weapons/Weapons", weapon, "Hand_R", rot));
        }
        // OrderBy is a stable sort, so items with equal order keep the sequence in which they were
        // added.
        foreach (var it in items.OrderBy(i => i.Order))
        {
            var p = positions[it.At];
            // Bone y grows upwards and canvas y downwards, hence the minus. Point (5, 50) at scale
            // 2 from ground (90, 300) lands at (100, 200).
            comp.Draw(c, it.Sheet, it.Frame, x + p.X * scale, y - p.Y * scale, it.Rot, scale);
        }
    }

    /// <summary>A zombie or boss put together; bones are scaled by the figure's own size.</summary>
    public static void Zombie(Compose comp, SKCanvas c, float x, float y, string suitSheet, string face, string faceSheet, int hair, int deco, float figureScale, float scale)
    {
        var positions = new Dictionary<string, SKPoint>();
        foreach (var b in Skeleton.Zombie)
        {
            var parent = b.Parent == "" ? new SKPoint(0, 0) : positions[b.Parent];
            // figureScale stretches the bone offsets alone; the frames below are drawn with scale,
            // so it does not enlarge the parts themselves.
            positions[b.Part] = new SKPoint(parent.X + b.X * figureScale, parent.Y + b.Y * figureScale);
        }
        var items = new List<(int Order, string Sheet, string Frame, string At)>();
        foreach (var b in Skeleton.Zombie) items.Add((b.Order, suitSheet, b.Part, b.Part));
        // Unlike in Hero, hair 0 means bald here: both the back and the front layer are skipped.
        if (hair > 0) items.Add((4, "Sprites/Zombies/Hair", $"Hair{hair:00}_Back", "Head"));
        items.Add((9, faceSheet, face, "Head"));
        if (deco > 0) items.Add((10, "Sprites/Zombies/FaceDeco", $"FaceDeco{deco:00}", "Head"));
        if (hair > 0) items.Add((11, "Sprites/Zombies/Hair", $"Hair{hair:00}", "Head"));
        foreach (var it in items.OrderBy(i => i.Order))
        {
            var p = positions[it.At];
            comp.Draw(c, it.Sheet, it.Frame, x + p.X * scale, y - p.Y * scale, 0, scale);
        }
    }

    private static byte[] Zombies(Compose comp) => Picture(1500, 760, c =>
    {
        using var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true };
        for (var i = 0; i < ZombieSuits.All.Count; i++)
        {
            var x = 90 + i * 180;
            c.DrawOval(x, 300, 40, 10, shadow);
            // The index mixes the looks: i = 2 gives Face03, hair 3 and decoration 2, while i = 3
            // gives Face01 with neither hair nor decoration.
            Zombie(comp, c, x, 300, $"Sprites/Zombies/Suits/{ZombieSuits.All[i].Name}", $"Face{i % 3 + 1:00}_Open", "Sprites/Zombies/Faces", i % 2 == 0 ? i + 1 : 0, i % 3 == 1 ? 1 : i % 3 == 2 ? 2 : 0, 1, 1.8f);
        }
        for (var i = 0; i < Bosses.All.Count; i++)
        {
            var b = Bosses.All[i];
            // Three bosses fit the 1500 pixel width, at 200, 680 and 1160; a fourth would stand at
            // 1640, off the picture.
            var x = 200 + i * 480;
            c.DrawOval(x, 730, 70, 14, shadow);
            Zombie(comp, c, x, 730, $"Sprites/Bosses/{b.Name}", "Face_Angry", $"Sprites/Bosses/{b.Name}", 0, 0, b.Scale, 1.5f);
        }
    });

    /// <summary>Every tile use under every feedback colour the board applies, at game size.</summary>
    private static byte[] Tiles(Compose comp) => Picture(1100, 700, c =>
    {
        var tints = new[]
        {
            ("Normal", new SKColor(122, 122, 122)), ("Select", new SKColor(21, 255, 0)), ("Warning", new SKColor(243, 15, 15)),
            ("AttackRange", new SKColor(243, 245, 0)), ("Merge", new SKColor(84, 184, 176)), ("UpdateMerge", new SKColor(0, 0, 252)), ("White", SKColors.White),
        };
        var uses = new[] { "Battle", "Batch", "Spawn", "Lobby" };
        // Rows are uses and columns are tints; the last tile, Lobby in White, is placed at (990,
        // 595).
        for (var u = 0; u < uses.Length; u++)
            for (var k = 0; k < tints.Length; k++)
                comp.Draw(c, "Sprites/Board/Board", $"Tile_{uses[u]}", 90 + k * 150, 100 + u * 165, 0, 1, false, tints[k].Item2);
    }, new SKColor(0x30, 0x36, 0x3E));

    private static byte[] Roster(Compose comp) => Picture(1400, 700, c =>
    {
        for (var i = 0; i < HeroRoster.All.Count; i++)
        {
            var h = HeroRoster.All[i];
            // Five heroes to a row: i = 7 stands at (630, 640). A third row would have its ground
            // line at 980, below the 700 pixel picture.
            var x = 90 + i % 5 * 270;
            var y = 300 + i / 5 * 340;
            using var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true };
            c.DrawOval(x, y, 40, 10, shadow);
            Hero(comp, c, x, y, h.Suit, h.Hair, h.Hat, h.FaceDeco, h.Weapon, "Face_Open", 2f);
        }
    });
}
