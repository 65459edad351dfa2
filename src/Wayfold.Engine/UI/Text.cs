using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Text in the rectangle, from the shipped TrueType font: size in pixels, colour, alignment, wrapping and the
/// mark-up of <see cref="RichText"/> (put outside text through <see cref="RichText.Escape"/>).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string content = "";
    private float fontSize = 14f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool richText = true;
    private bool bold;
    private bool italic;
    private float lineSpacing = 1f;
    private Font? font;
    private TextLayout? layout;
    private (float WrapWidth, Font? Font, float Width, float Height)? measured;

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (content == value)
            {
                return;
            }

            content = value;
            Changed();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set { fontSize = value; Changed(); }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { alignment = value; Changed(); }
    }

    /// <summary>Breaks lines at the rectangle's width; without it lines end only at "\n".</summary>
    public bool Wrap
    {
        get => wrap;
        set { wrap = value; Changed(); }
    }

    public bool RichText
    {
        get => richText;
        set { richText = value; Changed(); }
    }

    public bool Bold
    {
        get => bold;
        set { bold = value; Changed(); }
    }

    public bool Italic
    {
        get => italic;
        set { italic = value; Changed(); }
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set { lineSpacing = value; Changed(); }
    }

    /// <summary>Null: the world's default font.</summary>
    public Font? Font
    {
        get => font;
        set { font = value; Changed(); }
    }

    public float PreferredWidth => Measure(wrapWidth: 0f).Width;

    public float PreferredHeight => Measure(wrapWidth: wrap ? RectTransform.Rect.Width : 0f).Height;

    /// <summary>The text as laid out in the current rectangle (null without a font).</summary>
    public TextLayout? Layout
    {
        get
        {
            GetMesh();
            return layout;
        }
    }

    protected override void Populate(UiMesh target, Rect rect)
    {
        var useFont = font ?? Graphics.Of(World).DefaultFont;
        layout = null;
        if (useFont is null)
        {
            return;
        }

        layout = TextLayout.Build(content, richText, BaseStyle(), useFont, rect, alignment, wrap, lineSpacing);
        layout.AddTo(target, Tint);
    }

    private TextStyle BaseStyle() => new(bold, italic, Color, fontSize);

    /// <summary>The size the text takes at a wrapping width, kept until the text or its look changes.</summary>
    private (float Width, float Height) Measure(float wrapWidth)
    {
        var useFont = font ?? Graphics.Of(World).DefaultFont;
        if (useFont is null)
        {
            return (0f, 0f);
        }

        if (measured is { } m && m.WrapWidth == wrapWidth && ReferenceEquals(m.Font, useFont))
        {
            return (m.Width, m.Height);
        }

        var built = TextLayout.Build(content, richText, BaseStyle(), useFont, new Rect(0, 0, wrapWidth, 0), alignment, wrapWidth > 0f, lineSpacing);
        measured = (wrapWidth, useFont, built.Width, built.Height);
        return (built.Width, built.Height);
    }

    private void Changed()
    {
        measured = null;
        SetDirty();
    }
}
