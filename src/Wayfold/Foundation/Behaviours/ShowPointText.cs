using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Behaviours;

/// <summary>The marker's label switch: shows or hides its first two texts by their opacity.</summary>
public sealed class ShowPointText : Component
{
    private const int LabelCount = 2;

    private bool isShowing;

    public void ShowText()
    {
        var alpha = isShowing ? 0f : 1f;
        var texts = GetComponentsInChildren<Text>(includeInactive: true);
        for (var i = 0; i < Math.Min(LabelCount, texts.Length); i++)
        {
            texts[i].Color = texts[i].Color.WithAlpha(alpha);
        }

        isShowing = !isShowing;
        World.Log.Info(isShowing ? "Text is shown" : "Text is hidden");
    }
}
