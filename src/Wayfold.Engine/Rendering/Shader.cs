namespace Wayfold.Engine.Rendering;

/// <summary>The shaders the host knows how to draw, by name.</summary>
public sealed class Shader
{
    public static readonly Shader UnlitTexture = new("Unlit/Texture", transparent: false);
    public static readonly Shader UnlitTransparent = new("Unlit/Transparent", transparent: true);
    public static readonly Shader VertexColor = new("Unlit/VertexColor", transparent: false);

    /// <summary>
    /// Edges of the main texture drawn over it: "_Blend" mixes edges over the picture (0..1), "_ImgColorAmount"
    /// keeps that much of the picture's own colour; the keyword "OUTLINE_ON" switches the edges on.
    /// </summary>
    public static readonly Shader EdgeDetection = new("Wayfold/EdgeDetection", transparent: false);

    public const string OutlineKeyword = "OUTLINE_ON";

    /// <summary>
    /// The main texture with its key colour ("_KeyColor", pure green unless set) cut away: pixels within
    /// "_Threshold" of it are dropped and those a little farther fade, so a green-screen video shows only its subject.
    /// </summary>
    public static readonly Shader ChromaKey = new("Wayfold/ChromaKey", transparent: true);

    public const string KeyColorProperty = "_KeyColor";
    public const string ThresholdProperty = "_Threshold";

    private static readonly Dictionary<string, Shader> All = new[] { UnlitTexture, UnlitTransparent, VertexColor, EdgeDetection, ChromaKey }
        .ToDictionary(s => s.Name, StringComparer.Ordinal);

    private Shader(string name, bool transparent)
    {
        Name = name;
        IsTransparent = transparent;
    }

    public string Name { get; }

    /// <summary>Drawn after the opaque objects, back to front, with blending.</summary>
    public bool IsTransparent { get; }

    public static Shader? Find(string name) => All.GetValueOrDefault(name);

    public override string ToString() => Name;
}
