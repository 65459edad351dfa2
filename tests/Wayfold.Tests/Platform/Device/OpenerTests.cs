/*
 * Checks which addresses may leave the app and how they are handed to the desktop's opener
 * program. OpenableAddress.IsAllowed is tested alone on a table of addresses; DesktopUrlOpener is
 * tested with a substitute program and handler check, so no browser or phone application starts.
 */
using Wayfold.Platform.Device;

namespace Wayfold.Tests.Platform.Device;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class OpenerTests
{
    [Theory]
    [InlineData("https://example.org/menu?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("tel:+1 (905) 555-0100", true)]
    [InlineData("tel:+19055550100", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("wayfold-app://open", false)]
    [InlineData("ms-settings:privacy", false)]
    [InlineData("tel:;rm -rf ~", false)]
    [InlineData("tel:", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\nsecond", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("/usr/bin/xterm", false)]
    public void OnlyWebPagesAndPhoneNumbersLeaveTheApp(string url, bool allowed)
    {
        // The scheme alone is not enough: a web address also needs a host and no line break, and
        // tel needs a number made of phone characters.
        Assert.Equal(allowed, OpenableAddress.IsAllowed(url, out _));
    }

    [Fact]
    public void RefusedAddressNeverReachesTheOpener()
    {
        // The random part keeps a file from another run from being mistaken for a result of this
        // one.
        var marker = Path.Combine(Path.GetTempPath(), "wayfold-opener-" + Guid.NewGuid().ToString("N"));
        var opener = new DesktopUrlOpener(opener: "/usr/bin/touch");

        Assert.False(opener.Open("file://" + marker));
        Assert.False(File.Exists(marker));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APhoneLinkGoesOutOnlyWhenTheDesktopHasAnApplicationForIt(bool hasHandler, bool launched)
    {
        var asked = new List<string>();
        // Records each scheme asked about, to prove below that the handler check is made for tel
        // and skipped for https.
        var opener = new DesktopUrlOpener(opener: "/bin/true", hasHandler: scheme =>
        {
            asked.Add(scheme);
            return hasHandler;
        });

        Assert.Equal(launched, opener.Open("tel:+19055550100"));
        Assert.True(opener.Open("https://example.org"));
        Assert.Equal(["tel"], asked);
    }

    [Fact]
    public void AllowedAddressGoesToTheOpenerAsOneArgument()
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-opener-").FullName;
        try
        {
            var script = Path.Combine(folder, "opener.sh");
            // Writes the argument count and the first argument to a temporary name and renames it,
            // so the waiting loop cannot read a half-written file.
            File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > \"$0.args.tmp\" && mv \"$0.args.tmp\" \"$0.args\"\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            Assert.True(new DesktopUrlOpener(opener: script).Open("https://example.org/a b;touch x&y=$(id)"));

            var written = script + ".args";
            // Open may return before the script has finished, so the test waits up to about five
            // seconds.
            for (var i = 0; i < 100 && !File.Exists(written); i++)
            {
                Thread.Sleep(50);
            }

            // A count of 1 shows that nothing was split. Spaces become %20, while the semicolon,
            // ampersand and $(id) arrive as plain text, not run by a shell.
            Assert.Equal(["1", "https://example.org/a%20b;touch%20x&y=$(id)"], File.ReadAllLines(written));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
