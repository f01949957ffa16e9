/*
 * Builds figures from looks through the fixture and checks the rig that comes back: its part
 * names, joints, draw order, sprites and the answers its setters give. The tests create a fixture,
 * build a rig, call setters or step frames, then read parts and renderers by name. Frames are
 * stepped before reading wherever the animator or the render system has to act first. Refused
 * requests are checked from both sides: the setter returns false, and the figure keeps what it
 * wore. Several tests finish by requiring an empty warning list, so a fallback that logs fails
 * them too.
 */
using System.Text.Json;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Figures;

public class FigureBuilderTests
{
    /// <summary>The skeleton file as written by the art builder, read without the game's model.</summary>
    private static List<(string Name, string Parent, float X, float Y, int Order)> SkeletonFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.Root, path)));
        var list = new List<(string, string, float, float, int)>();
        // Bones go in before attachments because the caller compares this list with the rig's part
        // names as a sequence; swapping the two loops would fail that check.
        foreach (var b in doc.RootElement.GetProperty("bones").EnumerateArray())
            list.Add((b.GetProperty("part").GetString()!, b.GetProperty("parent").GetString()!, b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle(), b.GetProperty("order").GetInt32()));
        // Attachments are listed by slot name with an offset of 0, 0, so the rig is expected to
        // place them exactly on their parent.
        foreach (var a in doc.RootElement.GetProperty("attachments").EnumerateArray())
            list.Add((a.GetProperty("slot").GetString()!, a.GetProperty("parent").GetString()!, 0f, 0f, a.GetProperty("order").GetInt32()));
        return list;
    }

    [Theory]
    [InlineData("Rifleman", "Sprites/Heroes/Skeleton.json", "Sprites/Heroes/Suits/Swat")]
    [InlineData("Walker", "Sprites/Zombies/Skeleton.json", "Sprites/Zombies/Suits/Coat")]
    [InlineData("Brute", "Sprites/Bosses/Brute.skeleton.json", "Sprites/Bosses/Brute")]
    public void Parts_hang_at_the_skeletons_joint_offsets_with_its_draw_order(string look, string skeleton, string suitSheet)
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.ByName(look));
        // A base for the whole figure: each renderer must end up at this value plus its part's own
        // order, so a part of order 5 sorts at 305.
        rig.SortingOrder = 300;
        var expected = SkeletonFile(skeleton);
        Assert.Equal(expected.Select(e => e.Name), rig.PartNames);
        foreach (var (name, parent, x, y, order) in expected)
        {
            var part = rig.Part(name)!;
            // An empty parent in the file marks a part that hangs from the rig object itself.
            Assert.Equal(parent.Length == 0 ? FigureRig.RigName : parent, part.Parent!.SceneObject.Name);
            Assert.Equal(x, part.LocalPosition.X, 4);
            Assert.Equal(y, part.LocalPosition.Y, 4);
            var r = rig.Renderer(name)!;
            Assert.Equal("Character", r.SortingLayer);
            Assert.Equal(300 + order, r.SortingOrder);
        }
        // The bones wear the outfit's sprite of their own name.
        foreach (var (name, _, _, _, _) in expected.Where(e => e.X != 0f || e.Y != 0f || e.Parent.Length == 0))
        {
            // The tuples don't say which entries are bones, so the filter above goes by position:
            // attachments were stored at 0, 0 under a parent, while an entry with an offset or
            // without a parent passes as a bone.
            var sprite = rig.Renderer(name)!.Sprite!;
            Assert.Equal(name, sprite.Name);
            Assert.Equal(suitSheet, sprite.Texture.ResourcePath);
        }
        Assert.Same(rig.Rig, rig.Part("Body")!.Parent);
        Assert.Empty(f.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_figure_draws_its_parts_in_skeleton_order_even_with_one_shared_sorting_order(bool shareOneOrder)
    {
        // Game code may hand every sprite of a character the same order; the parts' depth keeps them right.
        using var f = new FigureFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, -10f);
        var render = f.Host.Loop.GetSystem<RenderSystem>();
        var rig = f.Build(FigureFixture.Medic);
        // With every part at 12 the sorting order can no longer separate them, so the expected
        // sequence below has to come from the rig's own record of the order.
        if (shareOneOrder) foreach (var r in rig.PartRenderers) r.SortingOrder = 12;
        // The shared order must be set before this frame, because the display list read next is
        // the one this frame produced.
        f.Frames(1);

        var drawn = new List<string>();
        // Items are taken in list order, which is the order under test. The shadow is left out
        // because it is not among the rig's named parts.
        foreach (ref readonly var item in render.DisplayList.Passes[0])
            if (item.Owner is SpriteRenderer sr && sr != rig.Shadow) drawn.Add(sr.SceneObject.Name);
        // Parts without a sprite or under an inactive object draw nothing, so they are dropped
        // from the expected list as well.
        var byOrder = rig.PartNames.Where(n => rig.Renderer(n)!.Sprite != null && rig.Part(n)!.SceneObject.ActiveInHierarchy)
            .OrderBy(n => rig.OrderOf(n)).ToList();
        Assert.Equal(byOrder, drawn);
        // This has to hold before the index comparison means anything: IndexOf gives -1 for a
        // missing name, and -1 would pass as being before the body.
        Assert.Contains("BackHair", drawn);
        Assert.True(drawn.IndexOf("BackHair") < drawn.IndexOf("Body") && drawn.IndexOf("Hair") > drawn.IndexOf("Face"));
    }

    [Fact]
    public void Swapping_the_suit_keeps_every_part_name_and_changes_only_the_sheet()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Rifleman);
        // Copied to a list so that the later comparison is against the names as they were, even if
        // the rig's own collection changes.
        var namesBefore = rig.PartNames.ToList();
        var hat = rig.Renderer("Hat")!.Sprite;

        Assert.True(rig.SetSuit("Doctor"));
        // Stepping after the swap shows that the new sprites are still in place once the animator
        // has run.
        f.Frames(2);

        Assert.Equal(namesBefore, rig.PartNames);
        // A suit dresses the bones alone; attachments such as the hat keep their sprite, which is
        // checked by reference below.
        foreach (var bone in rig.Skeleton.Bones)
        {
            var sprite = rig.Renderer(bone.Part)!.Sprite!;
            Assert.Equal(bone.Part, sprite.Name);
            Assert.Equal("Sprites/Heroes/Suits/Doctor", sprite.Texture.ResourcePath);
        }
        Assert.Same(hat, rig.Renderer("Hat")!.Sprite);
        Assert.Equal("Doctor", rig.Look.Suit);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Unknown_part_names_warn_once_and_an_unknown_outfit_leaves_the_figure_dressed()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Rifleman);
        var body = rig.Renderer("Body")!.Sprite;

        Assert.Null(rig.Part("Tail"));
        Assert.Null(rig.Renderer("Tail"));
        Assert.Null(rig.Part("Tail"));
        // Three failed lookups through two different methods must leave a single message, so Part
        // and Renderer have to share what they remember about unknown names.
        Assert.Equal(1, f.Warnings.Count(w => w.Contains("'Tail'", StringComparison.Ordinal)));

        // The second identical request shows that the refusal repeats while its warning does not.
        // Neither the body sprite nor the suit recorded in the look may change.
        Assert.False(rig.SetSuit("Astronaut"));
        Assert.False(rig.SetSuit("Astronaut"));
        Assert.Same(body, rig.Renderer("Body")!.Sprite);
        Assert.Equal("Swat", rig.Look.Suit);
        Assert.Equal(1, f.Warnings.Count(w => w.Contains("Astronaut", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row gives the weapon, the index expected both on the rig and in the animator's
    /// WeaponType, the resting rotation, and the muzzle offset. Null stands for empty hands and
    /// must give index -1 with zero rotation and offset.
    /// </summary>
    [Theory]
    [InlineData("Longgun03", 0, -90f, 0f, 0.8f)]
    [InlineData("Melee07", 1, -25f, 0f, 0f)]
    [InlineData("Pistol02", 2, 0f, 0.36f, 0.06f)]
    [InlineData(null, -1, 0f, 0f, 0f)]
    public void A_weapon_is_held_as_its_class_holds_it_and_sets_the_animators_weapon_type(string? weapon, int aniIndex, float rest, float muzzleX, float muzzleY)
    {
        using var f = new FigureFixture();
        // Starting with a pistol in hand means that each row has to replace something, and the
        // null row has to clear it.
        var rig = f.Build(FigureFixture.Rifleman with { Weapon = "Pistol01" });
        Assert.True(rig.SetWeapon(weapon));
        f.Frames(3);

        Assert.Equal(aniIndex, rig.WeaponAniIndex);
        Assert.Equal(aniIndex, rig.Animator.GetInteger("WeaponType"));
        Assert.Equal(weapon, rig.Renderer("Weapon")!.Sprite?.Name);
        Assert.Equal(rest, rig.Part("Weapon")!.LocalRotation, 3);
        Assert.Equal(muzzleX, rig.MuzzlePoint!.LocalPosition.X, 3);
        Assert.Equal(muzzleY, rig.MuzzlePoint.LocalPosition.Y, 3);
        // An unknown weapon is refused and leaves the hand as it was, which in the null row means
        // still empty.
        Assert.False(rig.SetWeapon("Longgun99"));
        Assert.Equal(weapon, rig.Renderer("Weapon")!.Sprite?.Name);
    }

    /// <summary>
    /// The second row shows that the back piece's sprite is assigned even when it is not asked for;
    /// its object is just left inactive. In the third row, asking for back hair without any hair
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData("Hair03", true, "Hair03", "Hair03_Back", true)]
    [InlineData("Hair05", false, "Hair05", "Hair05_Back", false)]
    [InlineData(null, true, null, null, false)]
    public void Hair_shows_its_back_piece_only_when_asked(string? hair, bool backHair, string? front, string? back, bool backShown)
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Medic);
        Assert.True(rig.SetHair(hair, backHair));
        Assert.Equal(front, rig.Renderer("Hair")!.Sprite?.Name);
        Assert.Equal(back, rig.Renderer("BackHair")!.Sprite?.Name);
        Assert.Equal(backShown, rig.Part("BackHair")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hat_and_face_decoration_come_off_with_null()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Medic with { Hat = "Hat07" });
        Assert.Equal("Hat07", rig.Renderer("Hat")!.Sprite?.Name);
        Assert.Equal("FaceDeco01", rig.Renderer("FaceDeco")!.Sprite?.Name);
        // The setters are joined by a short-circuit, so the decoration is removed only after the
        // hat's removal has returned true.
        Assert.True(rig.SetHat(null) && rig.SetFaceDeco(null));
        Assert.Null(rig.Renderer("Hat")!.Sprite);
        Assert.Null(rig.Renderer("FaceDeco")!.Sprite);
        Assert.False(rig.SetHat("Hat42"));
    }

    [Fact]
    public void A_zombie_shows_the_animators_faces_from_its_own_face_set()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Walker);
        var seen = new HashSet<string>();
        for (int i = 0; i < 75; i++) // a whole 2.4 s idle pass
        {
            f.Frames(1);
            // Names are gathered over all the frames because one frame shows one face; a blink
            // would be missed by a single look at the end.
            seen.Add(rig.Renderer("Face")!.Sprite!.Name);
        }
        Assert.Equal(new[] { "Face02_Blink", "Face02_Open" }, seen.Order());

        Assert.True(rig.SetFace("Face03"));
        // The animator chooses the open or blinking variant, so it needs frames to apply the new
        // set. Only the prefix is checked, since either variant may be showing.
        f.Frames(2);
        Assert.StartsWith("Face03_", rig.Renderer("Face")!.Sprite!.Name);
        Assert.False(rig.SetFace("Face09"));
        Assert.False(rig.SetFace("Face09"));
        Assert.Equal(1, f.Warnings.Count(w => w.Contains("Face09", StringComparison.Ordinal)));
        Assert.Equal("Face03", rig.Look.Face);
    }

    [Fact]
    public void A_summon_is_one_whole_body_sprite_that_the_animator_flips_through()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Dog);
        Assert.Equal(new[] { "Body" }, rig.PartNames);
        var seen = new HashSet<string>();
        for (int i = 0; i < 16; i++)
        {
            f.Frames(1);
            seen.Add(rig.Renderer("Body")!.Sprite!.Name);
        }
        // The sixteen frames must be enough to reach all four idle sprites. Sorting makes the
        // comparison independent of the frame the clip started on.
        Assert.Equal(new[] { "Dog_Idle_00", "Dog_Idle_01", "Dog_Idle_02", "Dog_Idle_03" }, seen.Order());
        // For a summon the suit selects the whole sprite set, so the next idle frame must already
        // come from the turret's images.
        Assert.True(rig.SetSuit("Turret"));
        f.Frames(1);
        Assert.StartsWith("Turret_Idle_", rig.Renderer("Body")!.Sprite!.Name);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void A_look_of_another_kind_is_refused()
    {
        using var f = new FigureFixture();
        var rig = f.Build(FigureFixture.Walker);
        // The rifleman is a hero look and the rig was built as a zombie. Dress must return false
        // before changing anything, so both the kind and the suit stay.
        Assert.False(rig.Dress(FigureFixture.Rifleman));
        Assert.Equal(FigureKind.Zombie, rig.Kind);
        Assert.Equal("Coat", rig.Look.Suit);
    }
}
