/*
 * Checks that DistanceLabel.Write puts the text from Format into a label, including for a null
 * ending.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation.Geo;

public class DistanceLabelWriteTests
{
    [Theory]
    [InlineData(1.2346f, " m")]
    [InlineData(0f, " m")]
    [InlineData(12.5f, " m away")]
    [InlineData(0.0004f, null)]
    public void WritesWhatTheFormatSaysAndKeepsAnUnchangedLabel(float kilometres, string? endText)
    {
        var text = new GameObject(new HeadlessHost().World, "Label").AddComponent<Text>();
        DistanceLabel.Write(text, kilometres, endText);
        var first = text.Content;
        Assert.Equal(DistanceLabel.Format(kilometres, endText), first);

        // Assert.Same compares references, so a second write with equal input must leave the
        // existing string in place, not assign an equal new one.
        DistanceLabel.Write(text, kilometres, endText);
        Assert.Same(first, text.Content);
    }
}
