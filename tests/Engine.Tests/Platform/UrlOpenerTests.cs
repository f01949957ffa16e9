using System.Diagnostics;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Engine.Tests.Platform;

public class UrlOpenerTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public bool Succeeds { get; set; } = true;

        public bool Launch(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return Succeeds;
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a?b=1&c=2  ", "https://example.com/a?b=1&c=2")]
    [InlineData("mailto:support@example.com?subject=Hello%20there&body=%0A____", "mailto:support@example.com?subject=Hello%20there&body=%0A____")]
    // Shell characters mean nothing without a shell; the quote and blanks come out escaped.
    [InlineData("https://example.com/a;rm -rf ~", "https://example.com/a;rm%20-rf%20~")]
    [InlineData("https://example.com/\"$(reboot)\"", "https://example.com/%22$(reboot)%22")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument(string address, string argument)
    {
        var launcher = new RecordingLauncher();
        var opener = new UrlOpener(launcher, RunningPlatform.LinuxPlayer);

        Assert.True(opener.Open(address));

        var start = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { argument }, start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("\\\\server\\share\\run.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://example.com/share")]
    [InlineData("game-launcher://run/12")]
    [InlineData("--help")]
    [InlineData("example.com/privacy")]
    [InlineData("https://")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("mailto:")]
    [InlineData("mailto:?subject=x")]
    public void Other_addresses_are_refused_with_a_warning(string? address)
    {
        var launcher = new RecordingLauncher();
        var opener = new UrlOpener(launcher, RunningPlatform.LinuxPlayer);
        using var log = new LogCapture();

        Assert.False(opener.Open(address));

        Assert.Empty(launcher.Started);
        Assert.Equal(1, log.Warnings);
    }

    [Theory]
    [InlineData(RunningPlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RunningPlatform.OSXPlayer, "open")]
    [InlineData(RunningPlatform.WindowsPlayer, "explorer.exe")]
    public void Each_desktop_uses_its_own_opener(RunningPlatform platform, string program)
    {
        var launcher = new RecordingLauncher();
        new UrlOpener(launcher, platform).Open("https://example.com/");
        Assert.Equal(program, Assert.Single(launcher.Started).FileName);
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_false()
    {
        var launcher = new RecordingLauncher { Succeeds = false };
        using var log = new LogCapture();
        Assert.False(new UrlOpener(launcher, RunningPlatform.LinuxPlayer).Open("https://example.com/"));
        Assert.Equal(1, log.Warnings);
    }
}
