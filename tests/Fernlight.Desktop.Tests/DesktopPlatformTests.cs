using Fernlight.Engine;

namespace Fernlight.Desktop.Tests;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("firefox")]
    [InlineData("/usr/bin/env")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("vbscript:msgbox")]
    [InlineData("smb://host/share")]
    public void Only_a_whole_address_with_a_scheme_is_handed_to_the_opener(string address)
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        Assert.False(new DesktopPlatform().OpenAddress(address));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("Not an address to open"));
    }

    [Theory]
    [InlineData("https://example.org/a b;rm -rf ~")]
    [InlineData("mailto:a@example.org?subject=x")]
    [InlineData("market://details?id=org.example.game")]
    public void The_opener_gets_the_address_as_one_argument_of_its_own(string address)
    {
        var (program, args) = DesktopPlatform.OpenCommand(address);
        Assert.DoesNotContain(program, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
        Assert.Equal(new[] { address }, args);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_not_opened()
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        Assert.False(new DesktopPlatform().OpenFolder(Path.Combine(Path.GetTempPath(), "fernlight-no-such-" + Guid.NewGuid().ToString("N"))));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("No folder to open"));
    }
}
