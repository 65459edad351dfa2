/*
 * Bundles a shader with the values it is drawn with. Color and MainTexture are plain properties,
 * kept apart from the named values, which live in collections keyed by exact, case-sensitive name.
 * Setting a name again overwrites it, and reading one that was not set returns a fallback instead
 * of throwing.
 */
namespace Wayfold.Engine.Rendering;

/// <summary>How a mesh is drawn: a shader, its main texture and colour, and named floats, colours and keywords.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Texture?> textures;
    private readonly HashSet<string> keywords;

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        floats = new(StringComparer.Ordinal);
        colors = new(StringComparer.Ordinal);
        textures = new(StringComparer.Ordinal);
        keywords = new(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own properties (what a renderer's own material starts from).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        RenderQueue = source.RenderQueue;
        // New collections keep later sets on either material from reaching the other. The Texture
        // objects inside them, like the shader, are still shared.
        floats = new(source.floats, StringComparer.Ordinal);
        colors = new(source.colors, StringComparer.Ordinal);
        textures = new(source.textures, StringComparer.Ordinal);
        keywords = new(source.keywords, StringComparer.Ordinal);
    }

    public string Name { get; set; } = "";

    public Shader Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Null: the shader decides (opaque first, then transparent).</summary>
    public int? RenderQueue { get; set; }

    /// <summary>
    /// An explicit queue decides alone: at 2000 a material with alpha 0.5 counts as opaque, at 2500
    /// or more even a solid one is transparent. Only a null queue consults the shader and the
    /// alpha.
    /// </summary>
    public bool IsTransparent => RenderQueue is { } queue ? queue >= 2500 : Shader.IsTransparent || Color.A < 1f;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>
    /// Returns 0 for a missing name; HasFloat tells that apart from a stored 0.
    /// </summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>
    /// A missing name reads as white, which leaves a colour unchanged when multiplied.
    /// </summary>
    public Color GetColor(string name) => colors.GetValueOrDefault(name, Color.White);

    /// <summary>
    /// A null value is stored under its name, and GetTexture returns null for it just as for a
    /// missing name.
    /// </summary>
    public void SetTexture(string name, Texture? value) => textures[name] = value;

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
}
