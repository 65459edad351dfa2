namespace Wayfold.Engine.UI;

/// <summary>A font family: a regular face and, when loaded, bold, italic and bold italic ones.</summary>
public sealed class Font
{
    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        Name = name;
        Regular = regular ?? throw new ArgumentNullException(nameof(regular));
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
    }

    public string Name { get; }

    public FontFace Regular { get; }

    public FontFace? Bold { get; }

    public FontFace? Italic { get; }

    public FontFace? BoldItalic { get; }

    /// <summary>The face for a style, falling back to the nearest one loaded.</summary>
    public FontFace Face(bool bold, bool italic) => (bold, italic) switch
    {
        (true, true) => BoldItalic ?? Bold ?? Italic ?? Regular,
        (true, false) => Bold ?? Regular,
        (false, true) => Italic ?? Regular,
        _ => Regular,
    };
}
