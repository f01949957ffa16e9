/*
 * Drives the console through scripted keys and text, from opening the line to the log it leaves.
 * Return opens the field and stops the clock, and the next Return closes it, runs the text and
 * gives the clock its earlier speed back. Press and Type add input to the script and step frames,
 * so a test reads the state only after the input was handled. Time.TimeScale is shared by all
 * tests, so those that change it must leave it running.
 */
using HexHoldout.Engine;
using HexHoldout.Engine.Input;

namespace HexHoldout.Game.Tests.Console;

public class ConsoleInputTests
{
    // Frame 0 of the script is past: what is added there comes in the next frame.
    private static void Press(ConsoleFixture f, Key key)
    {
        // Down and up get a frame each, so that a second Press of the same key counts as a new
        // press.
        f.Ready.Script.AtFrame(0).KeyDown(key);
        f.Ready.Frames(1);
        f.Ready.Script.AtFrame(0).KeyUp(key);
        f.Ready.Frames(1);
    }

    private static void Type(ConsoleFixture f, string text)
    {
        // Text goes to the focused field, so the console must already be open.
        f.Ready.Script.AtFrame(0).Text(text);
        f.Ready.Frames(1);
    }

    [Fact]
    public void Return_opens_the_line_with_the_clock_stopped_and_runs_what_was_typed_on_the_next_return()
    {
        using var f = new ConsoleFixture();
        var p = f.Parts;
        // Half speed, not 1, shows that closing restores the earlier value instead of setting the
        // normal one.
        Time.TimeScale = 0.5f;
        Press(f, Key.Enter);
        Assert.True(p.Input.toggle);
        Assert.True(p.Field.SceneObject.ActiveSelf);
        Assert.True(p.Field.IsFocused);
        Assert.Equal(0f, Time.TimeScale);

        Type(f, "/medal 17");
        Assert.Equal("/medal 17", p.Field.Text);
        Press(f, Key.Enter);
        Assert.False(p.Input.toggle);
        Assert.False(p.Field.SceneObject.ActiveSelf);
        Assert.Equal(17, f.Ready.Data.CurrentMedal);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(string.Empty, p.Field.Text);
        // The line and each of its words are echoed before the command's own line.
        Assert.Equal(new[] { "/medal 17", "medal", "17", "medal:17" }, f.Lines);

        Press(f, Key.Enter);
        Assert.True(p.Input.toggle);
        Assert.Equal(string.Empty, p.Field.Text);
    }

    [Fact]
    public void Without_developer_commands_return_leaves_the_line_closed_and_the_clock_running()
    {
        // The fixture builds the console parts even with commands off, so here it is the input
        // itself that must ignore both Return keys. Attach, further down, builds nothing at all.
        using var f = new ConsoleFixture(cheat: false);
        Press(f, Key.Enter);
        Press(f, Key.KeypadEnter);
        Assert.False(f.Parts.Input.toggle);
        Assert.False(f.Parts.Field.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(HexHoldout.DevTools.ConsoleLayout.Attach(config: f.Config));
    }

    [Fact]
    public void Closing_an_empty_line_runs_nothing_and_leaving_the_scene_open_restarts_the_clock()
    {
        using var f = new ConsoleFixture();
        Press(f, Key.Enter);
        Press(f, Key.Enter);
        Assert.Empty(f.Gui.Lines);
        Press(f, Key.Enter);
        Assert.Equal(0f, Time.TimeScale);
        // Destroying the canvas stands for leaving the scene with the line open. Without the
        // restart, the next scene would begin with its clock stopped.
        SceneObject.Destroy(f.Parts.Canvas.SceneObject);
        f.Ready.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Log_lines_run_out_in_real_time_while_the_clock_stands_and_show_only_with_the_log_switch()
    {
        using var f = new ConsoleFixture();
        var gui = f.Gui;
        Time.TimeScale = 0f;
        gui.pushLog("short", 0.5f);
        gui.pushSecialLog("long", 2f);
        f.Ready.Frames(2);
        var root = gui.Root!.SceneObject;
        Assert.True(root.ActiveSelf);
        var shown = root.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.GetComponent<HexHoldout.Engine.UI.Label>() != null)
            .Select(o => o.GetComponent<HexHoldout.Engine.UI.Label>()!).ToList();
        Assert.Equal(new[] { "short", "long" }, shown.Select(l => l.Text));
        Assert.NotEqual(shown[0].Color, shown[1].Color);
        // The 32 frames so far outlast the 0.5 second line but not the 2 second one. The 73 frames
        // by the end outlast both, even though the log is hidden for part of them.
        f.Ready.Frames(30);
        Assert.Equal(new[] { "long" }, f.Lines);
        f.Config.PushLog = false;
        f.Ready.Frames(1);
        Assert.False(root.ActiveSelf);
        f.Ready.Frames(40);
        Assert.Empty(gui.Lines);
        Time.TimeScale = 1f;
    }
}
