/*
 * Checks what DesktopPlatform refuses to open and how it starts the system's opener. A refusal
 * must return false and leave a warning, which a sink added to the current engine context's log
 * captures.
 */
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

    [Fact]
    public void A_folder_that_does_not_exist_is_not_opened()
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        // The fresh GUID makes sure that no such folder exists.
        Assert.False(new DesktopPlatform().OpenFolder(Path.Combine(Path.GetTempPath(), "fernlight-no-such-" + Guid.NewGuid().ToString("N"))));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("No folder to open"));
    }

    [Theory]
    [InlineData("/home/ann/My Saves; rm -rf ~")]
    [InlineData("https://example.org/a?b=1&c=2")]
    public void The_target_goes_to_the_opener_as_one_argument_without_a_shell(string target)
    {
        var psi = DesktopPlatform.OpenerFor(target);
        Assert.False(psi.UseShellExecute);
        // One list item holding the unchanged target means that its spaces, ";" and "&" reach the
        // opener as plain text and are not split or read as commands.
        Assert.Equal(new[] { target }, psi.ArgumentList);
        // Which of the three it is depends on the system the tests run on.
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }
}
