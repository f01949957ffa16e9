/*
 * Tests the figure that shows a character in battle: its weapon and skin, the canvas that must not
 * be mirrored when the figure turns, and the static colours OverayText gives out. Each test builds
 * its own BattleFixture and disposes it at the end. Edits made in place and destroyed objects are
 * checked only after fx.Frames has run the loop, while SetSkinData with a fitting description,
 * UpdateFace and SetDirection must show at once.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Game.Tests.Battle;

namespace HexHoldout.Game.Tests.Characters;

public class CharacterSkinTests
{
    [Theory]
    [InlineData(SkinEnum.WeaponType.Pistol02, 2, "Pistol")]
    [InlineData(SkinEnum.WeaponType.Longgun03, 0, "Longgun")]
    [InlineData(SkinEnum.WeaponType.Melee07, 1, "Melee")]
    public void A_heros_weapon_sets_the_animators_weapon_type_and_the_point_it_shoots_from(SkinEnum.WeaponType weapon, int aniIndex, string point)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        var skin = hero.Skin!;
        var data = new HumanSkinTypeData { SuitType = SkinEnum.HumanSuitType.Swat, WeaponType = weapon };

        skin.SetSkinData(data);
        // The three points are named after their weapon class, so the name of the returned object
        // tells which one was picked. Index 0 means long gun, 1 melee and 2 pistol.
        hero.PistolFirePoint = new SceneObject("Pistol").Transform;
        hero.LonggunFirePoint = new SceneObject("Longgun").Transform;
        hero.MeleePoint = new SceneObject("Melee").Transform;

        Assert.Equal(aniIndex, skin.GetWeaponAniIndex());
        Assert.Equal(aniIndex, skin.Rig!.Animator.GetInteger("WeaponType"));
        Assert.Equal((aniIndex == 0, aniIndex == 2, aniIndex == 1), (skin.IsLonggun(), skin.IsPistol(), skin.IsMelee()));
        Assert.Equal(point, hero.GetShootEffectStartPoint().SceneObject.Name);
        Assert.Equal(weapon.ToString(), skin.Rig.Look.Weapon);
    }

    [Fact]
    public void A_description_changed_in_place_shows_after_the_frame_and_a_steady_one_is_left_alone()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        var skin = hero.Skin!;
        // This is the object the skin itself holds, so the edits below reach it without a
        // SetSkinData call and show once a frame has run.
        var data = (HumanSkinTypeData)skin.SkinTypeData!;
        fx.Frames(1);
        // Assert.Same compares references, so the check after three more frames fails if a steady
        // description makes the skin build a new Look, even an equal one.
        var steady = skin.Rig!.Look;
        fx.Frames(3);
        Assert.Same(steady, skin.Rig.Look);

        data.HatType = SkinEnum.HatType.Hat04;
        data.FaceDecoType = SkinEnum.HumanFaceDecoType.FaceDeco02;
        fx.Frames(1);

        Assert.Equal("Hat04", skin.Rig.Look.Hat);
        Assert.Equal("FaceDeco02", skin.Rig.Look.FaceDeco);
        Assert.NotNull(skin.Rig.Renderer("Hat")!.Sprite);
    }

    [Fact]
    public void A_description_of_the_other_family_leaves_the_figure_as_built()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_101", 12, 2);
        var skin = zombie.SceneObject.GetComponent<ZombieSkin>()!;
        var before = skin.Rig!.Look;

        // A zombie skin cannot use a human description, so ZombieSkinTypeData reads null. The two
        // frames check that the look also survives the loop in that state.
        skin.SetSkinData(new HumanSkinTypeData { SuitType = SkinEnum.HumanSuitType.Doctor });
        fx.Frames(2);

        Assert.Null(skin.ZombieSkinTypeData);
        Assert.Equal(before, skin.Rig.Look);
    }

    [Fact]
    public void Zombie_faces_and_decorations_follow_the_chosen_sets_and_minus_one_clears_the_decoration()
    {
        using var fx = new BattleFixture();
        var skin = fx.Zombie("Zombie_101", 12, 2).SceneObject.GetComponent<ZombieSkin>()!;

        skin.UpdateFace((int)SkinEnum.ZombieFaceType.Face03);
        skin.UpdateFaceDeco((int)SkinEnum.ZombieFaceDecoType.FaceDeco02);
        Assert.Equal("Face03", skin.Rig!.Look.Face);
        Assert.Equal("FaceDeco02", skin.Rig.Look.FaceDeco);
        // The look holds the plain name Face03, while the sprite drawn carries a suffix,
        // Face03_Open.
        Assert.Equal("Face03_Open", skin.Rig.Renderer("Face")!.Sprite!.Name);

        skin.UpdateFaceDeco(-1);
        Assert.Null(skin.Rig.Look.FaceDeco);
        Assert.Null(skin.Rig.Renderer("FaceDeco")!.Sprite);
    }
}

public class FixedFlipTests
{
    [Fact]
    public void The_canvas_is_never_drawn_mirrored_whichever_way_the_character_faces()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        var canvas = hero.CharacterCanvas!;

        // The repeated false matters: a canvas that flipped its sign on each call, whatever the
        // facing, would be right after the first turn and mirrored after the second.
        foreach (bool right in new[] { true, false, false, true })
        {
            hero.SetDirection(right);
            Assert.Equal(right ? 1f : -1f, MathF.Sign(hero.Transform.LocalScale.X));
            // LossyScale includes the parents' scales, so with the hero at -1 the canvas needs a
            // negative scale of its own: -1 times -1 gives 1.
            Assert.True(canvas.Transform.LossyScale.X > 0f, $"facing {(right ? "right" : "left")}");
            fx.Frames(1);
            Assert.True(canvas.Transform.LossyScale.X > 0f);
        }
    }
}

public class OverayTextTests
{
    [Fact]
    public void The_newest_scene_colours_are_used_and_the_shipped_ones_stand_in_without_any()
    {
        using var fx = new BattleFixture();
        Assert.Equal(DamageColors.Heal, OverayText.Heal);
        var first = new SceneObject("A").AddComponent<OverayText>();
        var second = new SceneObject("B").AddComponent<OverayText>();
        second.HealColor = new Color(0f, 1f, 0f);

        Assert.Same(second, OverayText.Instance);
        Assert.Equal(new Color(0f, 1f, 0f), OverayText.Heal);
        SceneObject.Destroy(second.SceneObject);
        fx.Frames(1);
        // The older component was not destroyed, yet it does not take over, and the colours go
        // back to DamageColors.
        Assert.Null(OverayText.Instance);
        Assert.Equal(DamageColors.Reflect, OverayText.Reflect);
        _ = first;
    }
}
