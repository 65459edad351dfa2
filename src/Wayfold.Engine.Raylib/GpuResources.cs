/*
 * Each engine object carries its GPU copy in Native, and that copy is made or refreshed when
 * something asks for it. Textures and meshes are compared by Version: a mismatch uploads again, a
 * match reuses what is there. Render textures get a framebuffer on first use, and from then on
 * their pixels live on the GPU. Each new copy is also listed in `owned` beside a weak reference to
 * its engine object, and SweepUnused frees entries whose object no longer points at them. The
 * calls issue GL commands, so they need the window's context to be current.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Wayfold.Engine.Rendering;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Wayfold.Engine.Raylib;

/// <summary>Keeps the GPU copies of the engine's textures, render textures and meshes up to date.</summary>
internal sealed unsafe class GpuResources : IRenderTargetReader, ITextureCopier
{
    /// <summary>
    /// Counted in calls to SweepUnused, which the renderer makes once per Draw.
    /// </summary>
    private const int SweepEveryFrames = 300;

    // GPU copies by the engine object that owns them; an owner the GC took leaves its copy here to be freed.
    private readonly List<(WeakReference Owner, IDisposable Gpu)> owned = new();
    private int framesToSweep = SweepEveryFrames;

    /// <summary>Frees, now and then, the GPU copies of textures and meshes that were dropped, destroyed or replaced.</summary>
    public void SweepUnused()
    {
        // The count starts at 300 and drops before the test, so the first 299 calls return here
        // and the 300th sweeps.
        if (--framesToSweep > 0)
        {
            return;
        }

        framesToSweep = SweepEveryFrames;
        // Going from the end keeps the remaining indices valid when RemoveAt shifts the later
        // entries down.
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = owned[i];
            // A collected owner has a null Target and so gives null, as does an owner whose Native
            // was cleared. Neither matches the listed copy, which is then freed.
            var current = owner.Target switch
            {
                Texture texture => texture.Native,
                Mesh mesh => mesh.Native,
                _ => null,
            };
            if (!ReferenceEquals(current, gpu))
            {
                gpu.Dispose();
                owned.RemoveAt(i);
            }
        }
    }

    /// <summary>The GPU texture to sample for an engine texture (uploading changed pixels first); 0 for none.</summary>
    public uint TextureId(Texture? texture)
    {
        // The destroyed case stands before the typed ones, so a destroyed texture is neither
        // uploaded again nor given a new framebuffer.
        switch (texture)
        {
            case null:
                return Rlgl.GetTextureIdDefault();
            case { IsDestroyed: true }:
                return Rlgl.GetTextureIdDefault();
            case Texture2D t2:
                return Upload(t2).Texture.Id;
            case RenderTexture rt:
                {
                    var target = Target(rt);
                    ApplySampler(target.Target.Texture, rt, ref target.SamplerVersion);
                    return target.Target.Texture.Id;
                }
            default:
                return texture.Native is GpuTexture gpu ? gpu.Texture.Id : Rlgl.GetTextureIdDefault();
        }
    }

    /// <summary>
    /// Gives the whole raylib descriptor where a caller needs the size too. With nothing to show it
    /// wraps rlgl's default texture as 1 by 1, so callers can still multiply by its colour.
    /// </summary>
    public Rl.Texture2D RaylibTexture(Texture? texture)
    {
        return texture switch
        {
            Texture2D t2 when !t2.IsDestroyed => Upload(t2).Texture,
            RenderTexture rt when !rt.IsDestroyed => Target(rt).Target.Texture,
            { Native: GpuTexture gpu } => gpu.Texture,
            _ => Rgba(Rlgl.GetTextureIdDefault(), 1, 1),
        };
    }

    /// <summary>The framebuffer of a render texture, made on first use.</summary>
    public GpuTarget Target(RenderTexture texture)
    {
        if (texture.Native is GpuTarget existing)
        {
            return existing;
        }

        // The size is read once, here; later calls return this same framebuffer. Setting Reader
        // lets the render texture get its pixels back through Read.
        var target = new GpuTarget(Rl.Raylib.LoadRenderTexture(texture.Width, texture.Height));
        texture.Native = target;
        texture.Reader = this;
        owned.Add((new WeakReference(texture), target));
        return target;
    }

    /// <summary>
    /// Copies width * height * 4 bytes, so a 4 by 2 texture fills 32 bytes, or 8 colours. A shorter
    /// destination makes CopyTo throw.
    /// </summary>
    public void Read(RenderTexture source, Span<Color32> destination)
    {
        var target = Target(source);
        // Draws still queued in rlgl's batch have not reached the texture yet; they must be
        // flushed before its pixels are read.
        Rlgl.DrawRenderBatchActive();
        // GL keeps the bottom row first, which is the engine's order too.
        var pixels = (byte*)Rlgl.ReadTexturePixels(target.Target.Texture.Id, source.Width, source.Height,
            Rl.PixelFormat.UncompressedR8G8B8A8);
        // When the read fails, the destination keeps what it held.
        if (pixels == null)
        {
            return;
        }

        new ReadOnlySpan<byte>(pixels, source.Width * source.Height * 4).CopyTo(MemoryMarshal.AsBytes(destination));
        // ReadTexturePixels returns memory from raylib's allocator, which the garbage collector
        // does not know about.
        Rl.Raylib.MemFree(pixels);
    }

    /// <summary>
    /// Stretches the whole source over the whole destination. The source is uploaded and the queued
    /// draws are flushed before the target is switched, so earlier draws land where they were meant
    /// to.
    /// </summary>
    public void Blit(Texture source, RenderTexture destination)
    {
        var texture = RaylibTexture(source);
        Rlgl.DrawRenderBatchActive();
        Rl.Raylib.BeginTextureMode(Target(destination).Target);
        // The engine's textures keep their bottom row first, as GL does; raylib draws the first row at the top.
        Rl.Raylib.DrawTexturePro(texture, new Rl.Rectangle(0, 0, texture.Width, -texture.Height),
            new Rl.Rectangle(0, 0, destination.Width, destination.Height), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Raylib.EndTextureMode();
    }

    /// <summary>The GPU mesh for an engine mesh, uploaded again when it changed.</summary>
    public Rl.Mesh? Mesh(Mesh mesh)
    {
        if (mesh.Native is GpuMesh gpu && gpu.Version == mesh.Version)
        {
            return gpu.Mesh;
        }

        // The old copy is freed at once, though its entry stays in `owned` until the next sweep.
        // That sweep disposes it a second time, which does nothing because Dispose has reset the
        // handle.
        mesh.Native?.Dispose();
        mesh.Native = null;
        // An empty mesh has nothing to upload. Native stays null, so the check runs again on the
        // next call and picks up data added since.
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0)
        {
            return null;
        }

        var uploaded = new GpuMesh(Build(mesh), mesh.Version);
        mesh.Native = uploaded;
        owned.Add((new WeakReference(mesh), uploaded));
        return uploaded.Mesh;
    }

    /// <summary>
    /// The GpuTexture wrapper is made and listed once, then kept for the texture's life; only the
    /// GL texture inside it changes. It starts with id 0 and version -1, which leads into the
    /// upload below.
    /// </summary>
    private GpuTexture Upload(Texture2D texture)
    {
        if (texture.Native is not GpuTexture gpu)
        {
            gpu = new GpuTexture(default);
            texture.Native = gpu;
            owned.Add((new WeakReference(texture), gpu));
        }
        if (gpu.Version != texture.Version || gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height)
        {
            // Pinned so the garbage collector can't move the pixels while native code reads them.
            fixed (Color32* data = texture.Pixels)
            {
                // With the same size the pixels are overwritten in place and the id stays. A new
                // size needs a new GL texture, so the old one is unloaded first; on the first
                // upload the id is 0 and Dispose has nothing to unload.
                if (gpu.Texture.Id != 0 && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
                {
                    Rl.Raylib.UpdateTexture(gpu.Texture, data);
                }
                else
                {
                    gpu.Dispose();
                    var id = Rlgl.LoadTexture(data, texture.Width, texture.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
                    gpu.Texture = Rgba(id, texture.Width, texture.Height);
                    // A new GL texture has none of the filter and wrap settings applied to the old
                    // one, so -1 makes ApplySampler send them again.
                    gpu.SamplerVersion = -1;
                }
            }
            gpu.Version = texture.Version;
        }
        ApplySampler(gpu.Texture, texture, ref gpu.SamplerVersion);
        return gpu;
    }

    private static Rl.Texture2D Rgba(uint id, int width, int height) =>
        new() { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Sends filter and wrap only when the texture's SamplerVersion differs from the one last
    /// applied, which the caller stores beside the GPU copy and passes by reference.
    /// </summary>
    private static void ApplySampler(Rl.Texture2D gpu, Texture texture, ref int appliedVersion)
    {
        if (appliedVersion == texture.SamplerVersion)
        {
            return;
        }

        // Filter modes other than Point become bilinear, and wrap modes other than Repeat and
        // Mirror become clamp.
        var filter = texture.FilterMode == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear;
        Rl.Raylib.SetTextureFilter(gpu, filter);
        Rl.Raylib.SetTextureWrap(gpu, texture.WrapMode switch
        {
            WrapMode.Repeat => Rl.TextureWrap.Repeat,
            WrapMode.Mirror => Rl.TextureWrap.MirrorRepeat,
            _ => Rl.TextureWrap.Clamp,
        });
        appliedVersion = texture.SamplerVersion;
    }

    /// <summary>Copies the mesh into raylib's buffers; past 65,535 vertices the triangles are unshared.</summary>
    private static Rl.Mesh Build(Mesh source)
    {
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        // raylib's indices are 16 bits wide. With 65,535 vertices the highest index is 65,534,
        // which fits.
        var indexed = vertices.Length <= ushort.MaxValue;
        // Unshared, each triangle corner gets its own vertex: 70,000 vertices with 120,000 indices
        // become 120,000 vertices in 40,000 triangles.
        var count = indexed ? vertices.Length : triangles.Length;
        var mesh = new Rl.Mesh { VertexCount = count, TriangleCount = triangles.Length / 3 };
        // The buffers come from raylib's allocator because UnloadMesh later frees them with it.
        mesh.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        // Normals, and colours below, are copied only when there is one per vertex. Otherwise the
        // pointer stays null, and the loop tests it before indexing the source array.
        if (source.Normals is { } normals && normals.Length == vertices.Length)
        {
            mesh.Normals = (float*)Rl.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        }

        if (source.Colors is { } colors && colors.Length == vertices.Length)
        {
            mesh.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(count * 4));
        }

        for (var i = 0; i < count; i++)
        {
            // The slot i is written from source vertex v; the two differ only when the triangles
            // are unshared.
            var v = indexed ? i : triangles[i];
            var p = vertices[v];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            // Uv may be missing or shorter than the vertices; the rest get (0, 0).
            var uv = source.Uv is { } uvs && v < uvs.Length ? uvs[v] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (mesh.Normals != null)
            {
                var n = source.Normals![v];
                mesh.Normals[i * 3] = n.X;
                mesh.Normals[i * 3 + 1] = n.Y;
                mesh.Normals[i * 3 + 2] = n.Z;
            }
            if (mesh.Colors != null)
            {
                var c = source.Colors![v];
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }
        // Unshared vertices are already in triangle order, so Indices stays null and raylib draws
        // them in sequence.
        if (indexed)
        {
            mesh.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (var i = 0; i < triangles.Length; i++)
            {
                mesh.Indices[i] = (ushort)triangles[i];
            }
        }
        // Passing false asks for static buffers: a changed mesh is built anew, not updated in
        // place.
        Rl.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
