using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Map;
using Wayfold.Platform.Map;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>The user's figure on the map: an accent figure that bobs as it walks and more as it runs.</summary>
public static class MapAvatar
{
    public const string BodyName = "Body";

    public static (GameObject Avatar, Animator Animation) Build(World world)
    {
        var avatar = new GameObject(world, ReadLeanGoDummy.CapsuleCharacterName) { Layer = MapLayers.Avatar };
        var figure = new GameObject(world, "Figure", avatar) { Layer = MapLayers.Avatar };
        var body = new GameObject(world, BodyName, figure) { Layer = MapLayers.Avatar };
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = FigureMesh();
        renderer.SharedMaterial = new Material(Shader.VertexColor);

        var animator = figure.AddComponent<Animator>();
        // Standing still needs no clip; the figure is put back on its feet as it stops.
        animator.AddState(nameof(AvatarAnimationState.Idle));
        animator.StateEntered += state =>
        {
            if (state == nameof(AvatarAnimationState.Idle))
            {
                body.Transform.LocalPosition = Vector3.Zero;
            }
        };
        animator.AddState(nameof(AvatarAnimationState.Walk), Bob(body.Transform, "Walk", 0.6f, 0.06f));
        animator.AddState(nameof(AvatarAnimationState.Run), Bob(body.Transform, "Run", 0.34f, 0.16f));
        return (avatar, animator);
    }

    private static AnimationClip Bob(Transform body, string name, float seconds, float height) =>
        new AnimationClip(name, seconds, loop: true).Bind(
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds / 2f, height), new Keyframe(seconds, 0f)),
            y => body.LocalPosition = new Vector3(0f, y, 0f));

    /// <summary>A body and a head, each an eight-sided prism, 1.8 m tall, walls shaded by the way they face.</summary>
    private static Mesh FigureMesh()
    {
        Color32 accent = PanelStyle.Accent;
        var buffer = new MeshBuffer();
        Prism(buffer, 0f, 0.34f, 1.25f, accent);
        Prism(buffer, 1.32f, 0.22f, 0.48f, accent);
        return buffer.ToMesh("Avatar figure");
    }

    private static void Prism(MeshBuffer buffer, float bottom, float radius, float height, Color32 colour)
    {
        var ring = new List<Vector3> { new(0f, bottom, 0f) };
        var fan = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            ring.Add(new Vector3(MathF.Cos(angle) * radius, bottom, MathF.Sin(angle) * radius));
            fan.AddRange([0, 1 + i, 1 + (i + 1) % 8]);
        }

        buffer.AddExtrusion(ring, fan, height, colour, colour);
    }
}
