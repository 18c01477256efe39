/*
 * Tests which addresses may be opened, running each through DesktopUrlOpener and through the
 * recording fake, which must agree.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Engine.Tests.Platform;

public sealed class OpenUrlTests
{
    [Theory]
    [InlineData("https://a.b", true)]
    [InlineData("http://store.example/app?id=1", true)]
    [InlineData(" https://a.b/x ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:x", false)]
    [InlineData("calc", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_os(string? url, bool opens)
    {
        using var host = new HeadlessHost();
        var launched = new List<Uri>();
        // Takes the place of the system call and reports success each time, so a false result can
        // only come from the address check.
        var opener = new DesktopUrlOpener(u =>
        {
            launched.Add(u);
            return true;
        });
        var fake = new RecordingUrlOpener();

        Assert.Equal(opens, opener.OpenUrl(url));
        Assert.Equal(opens, fake.OpenUrl(url));
        // Refusal must also mean that nothing was launched, not merely that false was returned.
        Assert.Equal(opens ? 1 : 0, launched.Count);
        Assert.Equal(opens ? 1 : 0, fake.Opened.Count);
    }
}
