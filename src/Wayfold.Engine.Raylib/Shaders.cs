/*
 * Holds GLSL source text: one vertex stage and two fragment stages that take its fragTexCoord and
 * fragColor, so those names and types must agree across the strings. Both fragment stages first
 * multiply the texture by colDiffuse and the vertex colour. The edge shader outputs that product
 * unchanged when outlineOn is 0; its brightness samples lie texelSize apart and use the raw
 * texture, without the tint. The key shader measures RGB distance after the tint: with threshold
 * 0.2, a pixel 0.275 from keyColor lies halfway through the 0.15 fade and keeps half its alpha.
 */
namespace Wayfold.Engine.Raylib;

/// <summary>GLSL sources of the shaders raylib's default one does not cover.</summary>
internal static class Shaders
{
    /// <summary>
    /// The attribute names and mvp are the ones raylib looks up by default when it loads a shader,
    /// so renaming them here would leave them unbound. Texture coordinates and colour pass through
    /// untouched, and only the position is transformed.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Sobel edges of the picture's brightness, mixed over the picture by _Blend.</summary>
    public const string EdgeDetection = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform float _Blend;
        uniform float _ImgColorAmount;
        uniform int outlineOn;
        out vec4 finalColor;
        float lum(vec2 offset)
        {
            return dot(texture(texture0, fragTexCoord + offset * texelSize).rgb, vec3(0.299, 0.587, 0.114));
        }
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (outlineOn == 0)
            {
                finalColor = picture;
                return;
            }
            float gx = -lum(vec2(-1, -1)) - 2.0 * lum(vec2(-1, 0)) - lum(vec2(-1, 1))
                       + lum(vec2(1, -1)) + 2.0 * lum(vec2(1, 0)) + lum(vec2(1, 1));
            float gy = -lum(vec2(-1, -1)) - 2.0 * lum(vec2(0, -1)) - lum(vec2(1, -1))
                       + lum(vec2(-1, 1)) + 2.0 * lum(vec2(0, 1)) + lum(vec2(1, 1));
            float edge = clamp(length(vec2(gx, gy)), 0.0, 1.0);
            vec3 outlined = max(picture.rgb * _ImgColorAmount, vec3(edge));
            finalColor = vec4(mix(picture.rgb, outlined, clamp(_Blend, 0.0, 1.0)), picture.a);
        }
        """;

    /// <summary>Drops the pixels near the key colour and fades those at the edge of it.</summary>
    public const string ChromaKey = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 keyColor;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float distance = length(picture.rgb - keyColor);
            float alpha = smoothstep(threshold, threshold + 0.15, distance);
            if (alpha <= 0.01)
            {
                discard;
            }
            finalColor = vec4(picture.rgb, picture.a * alpha);
        }
        """;
}
