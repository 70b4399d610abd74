/*
 * Checks which addresses may leave the game and how a refusal is written to the log. The theory
 * runs AddressPolicy.Open once per row of Cases, with a log sink and a platform recorder installed
 * first, then compares the return value, the addresses that reached the platform and the logged
 * warning. The second test covers LogLine.Plain by itself, the clean-up that keeps outside text on
 * one short line.
 */
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class AddressPolicyTests
{
    /// <summary>
    /// Each row holds the address, where it came from, the sales channel and whether it should
    /// open. The market link shows that origin and channel both count: configured on
    /// GoogleAndroidFree it opens, downloaded on that channel or configured on Default it is
    /// refused. The row of 3,020 characters is made of harmless letters, so its length is the
    /// reason for the refusal.
    /// </summary>
    public static TheoryData<string, AddressOrigin, Publisher, bool> Cases => new()
    {
        { "https://example.org/games?id=3&x=1", AddressOrigin.Downloaded, Publisher.Default, true },
        { "http://example.org/", AddressOrigin.Downloaded, Publisher.Default, true },
        { "HTTPS://example.org/", AddressOrigin.Downloaded, Publisher.Default, true },
        { "javascript:alert(1)", AddressOrigin.Downloaded, Publisher.Default, false },
        { "javascript:alert(1)", AddressOrigin.Configured, Publisher.Default, false },
        { "file:///etc/passwd", AddressOrigin.Configured, Publisher.Default, false },
        { "data:text/html,hello", AddressOrigin.Configured, Publisher.Default, false },
        { "https://example.org/a;rm -rf ~", AddressOrigin.Downloaded, Publisher.Default, false },
        { "https://example.org/$(reboot)", AddressOrigin.Downloaded, Publisher.Default, false },
        { "https://example.org/`id`", AddressOrigin.Configured, Publisher.Default, false },
        { "https://example.org/a|b", AddressOrigin.Configured, Publisher.Default, false },
        { "https://example.org/\"x", AddressOrigin.Configured, Publisher.Default, false },
        { "https://example.org/\nx", AddressOrigin.Configured, Publisher.Default, false },
        { "https://", AddressOrigin.Configured, Publisher.Default, false },
        { "/usr/bin/xterm", AddressOrigin.Configured, Publisher.Default, false },
        { "xterm", AddressOrigin.Configured, Publisher.Default, false },
        { "", AddressOrigin.Configured, Publisher.Default, false },
        { "https://example.org/" + new string('a', 3000), AddressOrigin.Configured, Publisher.Default, false },
        // mail and the channel's own store app only from the build's settings
        { "mailto:team@example.org?subject=Fernlight&body=", AddressOrigin.Configured, Publisher.Default, true },
        { "mailto:team@example.org", AddressOrigin.Downloaded, Publisher.Default, false },
        { "market://details?id=org.example", AddressOrigin.Configured, Publisher.GoogleAndroidFree, true },
        { "market://details?id=org.example", AddressOrigin.Downloaded, Publisher.GoogleAndroidFree, false },
        { "market://details?id=org.example", AddressOrigin.Configured, Publisher.Default, false },
        { "amzn://apps/android?p=org.example", AddressOrigin.Configured, Publisher.AmazonAndroidFull, true },
        { "amzn://apps/android?p=org.example", AddressOrigin.Configured, Publisher.GoogleAndroidFull, false },
        { "ms-windows-store://search/?query=x", AddressOrigin.Configured, Publisher.WindowsStoreFull, true },
        { "ms-windows-store://search/?query=x", AddressOrigin.Configured, Publisher.Steam, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_allowed_addresses_reach_the_system_opener_and_refusals_are_logged(string address, AddressOrigin origin, Publisher p, bool opens)
    {
        // Open is given no context, so the sink and the recorder must be installed on this one
        // before the call, or the asserts would have nothing to read.
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        var platform = PlatformRecorder.Install(ctx);
        Assert.Equal(opens, AddressPolicy.Open(address, origin, p));
        // The recorder must hold the address unchanged or nothing at all, so a rewritten address
        // fails even when the returned value is right.
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), platform.Addresses.ToArray());
        if (!opens)
        {
            // A refusal logs one warning. The rows with a line break and with 3,020 characters
            // give the next two checks their force.
            var line = Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("Address not opened"));
            Assert.DoesNotContain('\n', line.Text);
            Assert.True(line.Text.Length < 300);
        }
    }

    [Fact]
    public void Outside_text_in_a_log_line_carries_no_mark_up_or_line_breaks()
    {
        // Angle brackets and NUL turn into question marks, a line break into a space, and long
        // text is cut.
        Assert.Equal("?color=red?x?/color?", LogLine.Plain("<color=red>x</color>"));
        Assert.Equal("a b", LogLine.Plain("a\nb"));
        Assert.Equal("a?b", LogLine.Plain("a\u0000b"));
        Assert.True(LogLine.Plain(new string('x', 5000)).Length < 300);
    }
}
