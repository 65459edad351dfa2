/*
 * Checks how colour and style tags in log text are removed for plain output or turned into
 * terminal codes.
 */
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Logging;

namespace Wayfold.Tests.Engine.Logging;

public class LogTests
{
    /// <summary>
    /// Text in angle brackets that is no known tag stays as it is. An unknown colour keeps its
    /// opening tag, yet the closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>Error</color>: no fix", "Error: no fix")]
    [InlineData("<color=#00FF00ff>ok</color> <b>now</b> <size=20>big</size>", "ok now big")]
    [InlineData("a < b and <none> stays", "a < b and <none> stays")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x")]
    public void MarkupIsStrippedForPlainSinks(string text, string plain)
    {
        var logger = new CollectingLogger();
        new Log(logger.CreateLogger("t")).Warning(text);
        var entry = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal(plain, entry.Message);
        // The entry's state keeps the text with its tags, so a sink that can show colour still has
        // them.
        Assert.Equal(text, ((LogMessage)entry.State!).Text);
    }

    [Fact]
    public void MarkupBecomesTerminalColourAndIsResetAtTheEnd()
    {
        Assert.Equal("\u001b[38;2;255;0;0mred\u001b[0m tail", Markup.ToAnsi("<color=red>red</color> tail"));
        // A reset is written at the end even for a tag that was never closed, so the style cannot
        // run on into later output.
        Assert.EndsWith("\u001b[0m", Markup.ToAnsi("<b>never closed"));
    }
}
