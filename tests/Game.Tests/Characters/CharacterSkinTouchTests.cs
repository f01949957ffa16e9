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
        var data = (HumanSkinTypeData)skin.SkinTypeData!;
        fx.Frames(1);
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

        foreach (bool right in new[] { true, false, false, true })
        {
            hero.SetDirection(right);
            Assert.Equal(right ? 1f : -1f, MathF.Sign(hero.Transform.LocalScale.X));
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
        Assert.Null(OverayText.Instance);
        Assert.Equal(DamageColors.Reflect, OverayText.Reflect);
        _ = first;
    }
}

public class CharacterTouchTests
{
    public static TheoryData<float, bool, bool, int, int, int, int> Touches => new()
    {
        // held seconds, moved, drag locked, presses, drag steps > 0, taps, drops
        { 0.2f, false, false, 1, 1, 1, 1 },
        { 0.3f, false, false, 1, 1, 0, 1 },
        { 0.2f, true, false, 1, 1, 0, 1 },
        { 0.2f, false, true, 0, 0, 1, 0 },
        { 0.3f, false, true, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_quick_touch_in_place_is_a_tap_and_a_locked_drag_reports_only_taps(float held, bool moved, bool locked,
        int presses, int steps, int taps, int drops)
    {
        using var fx = new BattleFixture();
        var script = new ScriptedInput();
        fx.Host.Loop.GetSystem<InputSystem>().AddBackend(script);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        var hero = fx.Hero("Hero_00", 0, 2);
        var touch = hero.SceneObject.AddComponent<CharacterTouch>();
        touch.SetTouchEvent(hero.CharacterCanvas!.TouchBlock.Transform);
        touch.DragLockEnable(locked);
        int pressed = 0, dragged = 0, tapped = 0, dropped = 0;
        IMerge? seen = null;
        touch.OnSelectAction = (m, _) => { pressed++; seen = m; };
        touch.OnSelectUpdateAction = (_, _) => dragged++;
        touch.OnSelectClickAction = (_, _) => tapped++;
        touch.OnSelectUpAction = (_, _) => dropped++;
        fx.Frames(1);

        var at = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0.7f, 0f));
        int frame = fx.Host.Loop.Clock.FrameCount;
        script.AtFrame(frame).Move(at.X, at.Y).Down(at.X, at.Y);
        fx.Frames(1);
        int frames = (int)MathF.Round(held / BattleFixture.FrameTime);
        for (int i = 1; i < frames; i++)
        {
            if (moved && i == 2 && !locked) hero.Transform.Position += new Vector3(0.3f, 0f, 0f);
            fx.Frames(1);
        }
        script.AtFrame(fx.Host.Loop.Clock.FrameCount).Up(at.X, at.Y);
        fx.Frames(2);

        Assert.Equal(presses, pressed);
        Assert.Equal(steps > 0, dragged > 0);
        Assert.Equal(taps, tapped);
        Assert.Equal(drops, dropped);
        if (presses > 0) Assert.Same(hero, seen);
    }

    [Fact]
    public void A_hidden_touch_area_cannot_be_touched()
    {
        using var fx = new BattleFixture();
        var script = new ScriptedInput();
        fx.Host.Loop.GetSystem<InputSystem>().AddBackend(script);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        var hero = fx.Hero("Hero_00", 0, 2);
        var touch = hero.SceneObject.AddComponent<CharacterTouch>();
        touch.SetTouchEvent(hero.CharacterCanvas!.TouchBlock.Transform);
        int pressed = 0;
        touch.OnSelectAction = (_, _) => pressed++;
        touch.SetTouch(false);
        fx.Frames(1);

        var at = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0.7f, 0f));
        script.AtFrame(fx.Host.Loop.Clock.FrameCount).Move(at.X, at.Y).Down(at.X, at.Y);
        fx.Frames(2);

        Assert.Equal(0, pressed);
    }
}
