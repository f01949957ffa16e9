/*
 * Runs the skill showcase scene on a headless host and checks that its casters use their active
 * skills one after another without an error being logged. The remaining tests cover how casters
 * are chosen: one gives a name straight to the scene's pick function, the other sends raw
 * arguments through the launch option parser.
 */
using HexHoldout.App;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Game.Tests.Figures;

namespace HexHoldout.Game.Tests.Casting;

public class SkillShowcaseSceneTests
{
    [Theory]
    [InlineData("Hero_09", new[] { "Hero_09" })]
    [InlineData("Mez", new[] { "Hero_04", "Boss_201" })]
    [InlineData("buff", new[] { "Hero_05", "Zombie_104" })]
    [InlineData("Nothing", new string[0])]
    public void The_skill_option_picks_casters_by_kind_file_or_skill_kind(string skill, string[] casters)
    {
        using var content = GameContent.Use(out _);
        Assert.Equal(casters, SkillShowcaseScene.Pick(skill));
    }

    [Fact]
    public void The_showcase_casts_each_caster_s_active_skill_in_turn_without_errors()
    {
        using var content = GameContent.Use(out _);
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 30f);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            SkillShowcaseScene.Register(host.Loop);
            Assert.True(host.Loop.Scenes.Load(SkillShowcaseScene.Name));
            host.StepFrames(2);
            var view = SceneObject.FindObjectOfType<SkillShowcaseView>()!;
            Assert.Equal(SkillShowcaseScene.Casters.Length, view.Casters.Count);
            var cast = new List<string>();
            for (int i = 0; i < view.Casters.Count; i++)
            {
                var caster = view.Caster!;
                // Stops 0.2 s short of the showing's end, so the use count is read while the
                // captured caster is still on show. The second step completes the period, and the
                // next pass reads the new caster.
                host.StepSeconds(SkillShowcaseView.Showing - 0.2f);
                if (caster.ActiveSkill!.UseCount > 0) cast.Add(caster.SceneObject.Name);
                host.StepSeconds(0.2f);
            }
            Assert.True(view.Casters.Count == cast.Count, "cast: " + string.Join(", ", cast));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // The sink hangs on the static log, so it comes off even after a failed assertion;
            // otherwise later tests would keep writing to it.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_skill_option_takes_a_name()
    {
        Assert.Equal("AirStrike", LaunchOptions.Parse(new[] { "--scene", "SkillShowcase", "--skill", "AirStrike" }, out _)!.Skill);
        Assert.Null(LaunchOptions.Parse(new[] { "--skill" }, out var error));
        Assert.Equal("--skill needs a caster or skill name", error);
    }
}
