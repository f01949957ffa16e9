/*
 * Runs two Xvfb servers at once and checks each from outside, through its socket file and a real
 * client, then checks that disposal removed the files. The display numbers are collected while the
 * servers run, since the second half needs them once both screens are gone. Without xdotool on the
 * PATH the test fails rather than skips.
 */
using System.Globalization;

namespace HexHoldout.Game.Tests.Window;

/// <summary>The window tests' own virtual screens: found free, answering, and gone without a trace (socket, lock file) when stopped.</summary>
public sealed class VirtualScreenTests
{
    [Fact]
    public void Screens_started_side_by_side_answer_on_their_own_displays_and_leave_no_lock_files()
    {
        var numbers = new List<int>();
        using (var first = VirtualScreen.StartOwn())
        using (var second = VirtualScreen.StartOwn())
        {
            foreach (var screen in new[] { first, second })
            {
                Assert.True(screen.Display != null, screen.Problem);
                // Display is a colon and the number, so ":99" gives 99, the number used in the
                // socket and lock file names.
                int n = int.Parse(screen.Display![1..], CultureInfo.InvariantCulture);
                numbers.Add(n);
                Assert.True(File.Exists($"/tmp/.X11-unix/X{n}"), $"display :{n} has no socket while it runs");
                Assert.True(Answers(screen.Display), $"display :{n} does not answer");
            }
            Assert.NotEqual(numbers[0], numbers[1]);
        }
        // Both screens are disposed here, and Dispose waits for each process to exit, so the files
        // can be checked at once without polling.
        foreach (var n in numbers)
        {
            Assert.False(File.Exists($"/tmp/.X{n}-lock"), $"display :{n} left its lock file behind");
            Assert.False(File.Exists($"/tmp/.X11-unix/X{n}"), $"display :{n} left its socket behind");
        }
    }

    private static bool Answers(string display)
    {
        var xdotool = VirtualScreen.FindOnPath("xdotool");
        Assert.True(xdotool != null, "xdotool is needed for this test (apt-get install xdotool)");
        var psi = new System.Diagnostics.ProcessStartInfo(xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("getdisplaygeometry");
        psi.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit(10000);
        // The size comes from the "-screen" argument in VirtualScreen and must change with it. A
        // client that cannot connect does not print it, so this returns false.
        return output == "1920 1080";
    }
}
