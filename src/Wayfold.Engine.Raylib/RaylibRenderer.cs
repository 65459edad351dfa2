/*
 * Turns a world into GL calls once per Draw: it rebuilds the UI, draws each camera, then lays the
 * screen canvases and immediate GUI on top. Meshes go to the GPU at once through DrawMesh, while
 * UI quads from DrawUiMesh wait in rlgl's batch. A flush uses the state in force at that moment,
 * so the batch is flushed before the target, matrices, depth, scissor or shader change.
 * GpuResources supplies the textures, framebuffers and meshes, and RaylibFrame the matrices.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// Draws a world's frame: cameras by depth into the window or their render textures (opaque meshes, then
/// transparent meshes and world-space canvases back to front), then the screen-space canvases over everything.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Vertices in one Begin/End run: 4096 quads, or 16,384. It must stay a multiple of four, or a
    /// quad would be split between two runs.
    /// </summary>
    private const int MaxBatchVertices = 4096 * 4;

    private readonly GpuResources gpu = new();
    private readonly Rl.Shader edgeShader;
    /// <summary>
    /// Uniform locations are looked up once in the constructor and reused for every draw.
    /// </summary>
    private readonly int edgeBlend, edgeImageAmount, edgeOutline, edgeTexel;
    private readonly Rl.Shader keyShader;
    private readonly int keyColour, keyThreshold;
    /// <summary>
    /// One material shared by all meshes; DrawMesh overwrites its texture and colour each time and
    /// puts its shader back afterwards.
    /// </summary>
    private Rl.Material material;
    /// <summary>
    /// Each entry holds either a renderer or a canvas layer, and the other is null. Keeping both in
    /// one list lets them be sorted against each other.
    /// </summary>
    private readonly List<(int Order, float Distance, Renderer? Renderer, CanvasLayer? Layer)> transparent = new();
    // The drawer's own, rebuilt each frame: listeners run while drawing may change the world's lists.
    private readonly List<Camera> cameras = new();
    private readonly UiFrame ui = new();

    /// <summary>
    /// Loading shaders and the default material needs a GL context, so the window must be open
    /// first.
    /// </summary>
    public RaylibRenderer()
    {
        material = Rl.Raylib.LoadMaterialDefault();
        edgeShader = Rl.Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.EdgeDetection);
        edgeBlend = Rl.Raylib.GetShaderLocation(edgeShader, "_Blend");
        edgeImageAmount = Rl.Raylib.GetShaderLocation(edgeShader, "_ImgColorAmount");
        edgeOutline = Rl.Raylib.GetShaderLocation(edgeShader, "outlineOn");
        edgeTexel = Rl.Raylib.GetShaderLocation(edgeShader, "texelSize");
        keyShader = Rl.Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.ChromaKey);
        keyColour = Rl.Raylib.GetShaderLocation(keyShader, "keyColor");
        keyThreshold = Rl.Raylib.GetShaderLocation(keyShader, "threshold");
    }

    internal GpuResources Resources => gpu;

    /// <summary>
    /// The UI is rebuilt before the cameras run because DrawCamera reads its world layers and
    /// DrawScreenLayers its screen layers.
    /// </summary>
    public void Draw(World world)
    {
        var graphics = Rendering.Graphics.Of(world);
        gpu.SweepUnused();
        ui.Rebuild(world);
        graphics.CamerasByDepth(cameras);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        // The scene's z flip turns windings around, and UI quads come in either; everything is two-sided.
        Rlgl.DisableBackfaceCulling();
        foreach (var camera in cameras)
        {
            // Raised before the camera's target, matrices and position are read, so what a
            // listener changes on it counts in this frame.
            camera.RaisePreDraw();
            DrawCamera(graphics, camera, ui);
        }
        // Empties the list so it doesn't keep cameras alive between frames.
        cameras.Clear();
        DrawScreenLayers(ui, ImmediateGui.Of(world), graphics.ScreenWidth, graphics.ScreenHeight);
    }

    private void DrawCamera(Rendering.Graphics graphics, Camera camera, UiFrame ui)
    {
        // Quads queued so far belong to the previous target and matrices, so they are drawn before
        // either changes.
        Rlgl.DrawRenderBatchActive();
        var target = camera.TargetTexture;
        if (target is not null)
        {
            Rl.Raylib.BeginTextureMode(gpu.Target(target).Target);
        }

        int width = camera.PixelWidth, height = camera.PixelHeight;
        // Set after BeginTextureMode, which sets up a viewport and projection of its own.
        Rlgl.Viewport(0, 0, width, height);
        Clear(camera);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibFrame.ToRaylib(RaylibFrame.Projection(camera)));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibFrame.ToRaylib(RaylibFrame.View(camera)));
        Rlgl.EnableDepthTest();

        transparent.Clear();
        var cameraPosition = camera.Transform.Position;
        foreach (var renderer in graphics.Renderers)
        {
            // Skips renderers that are disabled, on a layer this camera doesn't see, or without a
            // mesh.
            if (!renderer.IsActiveAndEnabled || !camera.Sees(renderer.GameObject.Layer)
                || renderer is not MeshRenderer { Mesh: { } mesh } meshRenderer)
            {
                continue;
            }

            var mat = meshRenderer.SharedMaterial;
            if (mat is not null && mat.IsTransparent)
            {
                // The squared distance sorts in the same order as the distance and saves a square
                // root.
                var distance = Vector3.DistanceSquared(cameraPosition, renderer.Transform.Position);
                transparent.Add((renderer.SortingOrder, distance, renderer, null));
            }
            else
            {
                // Opaque meshes need no sorting; the depth test settles which is in front.
                DrawMesh(mesh, mat, renderer.Transform.LocalToWorldMatrix);
            }
        }
        foreach (var layer in ui.WorldLayers)
        {
            if (camera.Sees(layer.Root.GameObject.Layer))
            {
                var distance = Vector3.DistanceSquared(cameraPosition, layer.Canvas.Transform.Position);
                transparent.Add((layer.SortingOrder, distance, null, layer));
            }
        }
        // Lower sorting order comes first, and within one order the farther item. Squared
        // distances 25 and 4 at order 0 draw as 25, then 4, and anything at order 1 follows both.
        // List.Sort is not stable, so exact ties may come out either way.
        transparent.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        // Transparent items are still tested against the opaque depth but write none, so they
        // blend over each other without cutting each other out.
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            if (item.Renderer is MeshRenderer { Mesh: { } mesh } r)
            {
                DrawMesh(mesh, r.SharedMaterial, r.Transform.LocalToWorldMatrix);
            }
            else if (item.Layer is { } layer)
            {
                DrawGraphics(layer.Graphics, null);
            }
        }
        // Canvas quads may still be queued, and must be drawn while depth writes are off and the
        // depth test is on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        if (target is not null)
        {
            Rl.Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Clear modes other than these two leave both colour and depth as they were, so the camera
    /// draws over what is there.
    /// </summary>
    private static void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Color32 c = camera.BackgroundColor;
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.DepthOnly:
                // glClear honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // The mask must be opened again, or nothing drawn afterwards would change the
                // colours.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Works in window pixels with an identity view. With the depth test off, later layers cover
    /// earlier ones, and the immediate GUI covers them all.
    /// </summary>
    private void DrawScreenLayers(UiFrame ui, ImmediateGui immediate, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibFrame.ToRaylib(RaylibFrame.ScreenOrtho(width, height)));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        foreach (var layer in ui.ScreenLayers)
        {
            DrawGraphics(layer.Graphics, layer.Clips);
        }

        // Run comes before Mesh is read, so the GUI's mesh is drawn after its code has run this
        // frame.
        immediate.Run();
        DrawUiMesh(immediate.Mesh, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// `clips` runs parallel to `graphics`, one entry for each, where null means unclipped. World
    /// layers pass no list and are not clipped.
    /// </summary>
    private void DrawGraphics(List<Graphic> graphics, List<Rect?>? clips)
    {
        Rect? scissor = null;
        for (var g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            var clip = clips?[g];
            // The scissor changes only when the clip differs from the current one, since each
            // change costs a flush. Neighbouring graphics with the same clip stay in one batch.
            if (clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip is { } r)
                {
                    Rlgl.EnableScissorTest();
                    // Scissor takes whole pixels: the corner is rounded down and the size up, so x
                    // 10.6 with width 20.2 gives 10 and 21.
                    Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                        (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }

                scissor = clip;
            }
            var mesh = graphic.GetMesh();
            if (mesh.Vertices.Count == 0)
            {
                continue;
            }

            var edges = graphic.Material is { Shader: var shader } && shader == Shader.EdgeDetection;
            if (edges)
            {
                // Quads queued earlier are drawn before the uniforms and shader change. The texel
                // size comes from the first batch's texture.
                Rlgl.DrawRenderBatchActive();
                SetEdgeUniforms(graphic.Material!, gpu.RaylibTexture(mesh.Batches[0].Texture));
                Rl.Raylib.BeginShaderMode(edgeShader);
            }
            DrawUiMesh(mesh, graphic.Transform.LocalToWorldMatrix);
            if (edges)
            {
                // The graphic's quads must leave the batch while the edge shader is still active.
                Rlgl.DrawRenderBatchActive();
                Rl.Raylib.EndShaderMode();
            }
        }
        // Turns the scissor off if the last graphic left it on, so it can't clip what is drawn
        // next.
        if (scissor is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Vertices are moved to their place here on the CPU, so graphics with different transforms can
    /// share one rlgl batch.
    /// </summary>
    private void DrawUiMesh(UiMesh mesh, Matrix4x4 m)
    {
        var vertices = mesh.Vertices;
        var batches = mesh.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var texture = gpu.TextureId(batch.Texture);
            // Long batches are cut into runs: 40,000 vertices go out as 16,384, 16,384 and 7,232.
            for (var start = batch.Start; start < batch.Start + batch.Count; start += MaxBatchVertices)
            {
                var end = Math.Min(batch.Start + batch.Count, start + MaxBatchVertices);
                // Flushes beforehand if the run wouldn't fit in the space left in rlgl's buffer.
                Rlgl.CheckRenderBatchLimit(end - start);
                // Begin resets the texture when the draw mode changes, so the texture comes after it.
                Rlgl.Begin(Rl.DrawMode.Quads);
                Rlgl.SetTexture(texture);
                for (var i = start; i < end; i++)
                {
                    var v = vertices[i];
                    var p = Vector3.Transform(new Vector3(v.Position, 0f), m);
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
    }

    /// <summary>
    /// Draws at once, not through the batch, so uniforms set here apply to this mesh alone. An
    /// empty mesh has no GPU copy and is skipped.
    /// </summary>
    private void DrawMesh(Mesh mesh, Material? source, Matrix4x4 world)
    {
        var uploaded = gpu.Mesh(mesh);
        if (uploaded is not { } raylibMesh)
        {
            return;
        }

        // Without a material the mesh is drawn with the default texture and white.
        var texture = gpu.RaylibTexture(source?.MainTexture);
        Color32 color = source?.Color ?? Color.White;
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = new Rl.Color(color.R, color.G, color.B, color.A);
        // Kept so the shared material gets its shader back after the draw; otherwise the next
        // plain mesh would use the edge or key shader.
        var defaultShader = material.Shader;
        if (source?.Shader == Shader.EdgeDetection)
        {
            SetEdgeUniforms(source, texture);
            material.Shader = edgeShader;
        }
        else if (source?.Shader == Shader.ChromaKey)
        {
            var key = source.GetColor(Shader.KeyColorProperty);
            // A material that sets no threshold uses 0.4.
            var keyed = source.HasFloat(Shader.ThresholdProperty) ? source.GetFloat(Shader.ThresholdProperty) : 0.4f;
            Rl.Raylib.SetShaderValue(keyShader, keyColour, new Vector3(key.R, key.G, key.B), Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(keyShader, keyThreshold, keyed, Rl.ShaderUniformDataType.Float);
            material.Shader = keyShader;
        }
        Rl.Raylib.DrawMesh(raylibMesh, material, RaylibFrame.ToRaylib(world));
        material.Shader = defaultShader;
    }

    /// <summary>
    /// Shared by meshes and UI graphics. Uniforms stay in the shader between draws, so all four are
    /// set on each use.
    /// </summary>
    private void SetEdgeUniforms(Material source, Rl.Texture2D texture)
    {
        Rl.Raylib.SetShaderValue(edgeShader, edgeBlend, source.GetFloat("_Blend"), Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(edgeShader, edgeImageAmount, source.GetFloat("_ImgColorAmount"), Rl.ShaderUniformDataType.Float);
        var outline = source.IsKeywordEnabled(Shader.OutlineKeyword) ? 1 : 0;
        Rl.Raylib.SetShaderValue(edgeShader, edgeOutline, outline, Rl.ShaderUniformDataType.Int);
        // The size of one texel in texture coordinates: 256 by 128 gives 0.00390625 and 0.0078125.
        // Max guards against dividing by a size of 0.
        var texel = new Vector2(1f / Math.Max(1, texture.Width), 1f / Math.Max(1, texture.Height));
        Rl.Raylib.SetShaderValue(edgeShader, edgeTexel, texel, Rl.ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Call it while the window is still open, since unloading a shader needs the GL context.
    /// </summary>
    public void Dispose()
    {
        Rl.Raylib.UnloadShader(edgeShader);
        Rl.Raylib.UnloadShader(keyShader);
    }
}
