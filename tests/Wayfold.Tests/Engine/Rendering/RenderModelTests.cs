/*
 * Checks the rendering model without a window: texture pixels and decoding, material copies,
 * camera projection and camera order. Tests that need a world take it from a HeadlessHost.
 * FixedDecoder stands in for a real picture decoder, so the decoding tests control exactly which
 * pixels arrive. Texture rows count from the bottom, while decoded pictures start with their top
 * row.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Tests.Engine.Rendering;

public class RenderModelTests
{
    [Fact]
    public void DecodedPicturesKeepTheirTopRowAtTheTop()
    {
        // Two rows, top row red, bottom row blue, as a picture file stores them.
        var decoder = new FixedDecoder(new RgbaImage(1, 2, [255, 0, 0, 255, 0, 0, 255, 255]));
        // Deliberately a different size from the picture, so the check below shows that loading
        // resizes the texture.
        var texture = new Texture2D(4, 4);

        Assert.True(texture.LoadImage([1, 2, 3], decoder));

        Assert.Equal((1, 2), (texture.Width, texture.Height));
        // In a texture two rows high the top row is y = 1, so loading must flip the rows;
        // ToRgbaTopDown flips them back.
        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(0, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, texture.ToRgbaTopDown());
    }

    [Fact]
    public void BytesThatAreNoPictureLeaveTheTextureAsItWas()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, Color.Green);

        // A null from the decoder means the bytes are no picture: the load returns false and keeps
        // both size and pixels.
        Assert.False(texture.LoadImage([0, 1], new FixedDecoder(null)));
        Assert.False(texture.LoadImage([0, 1], new HeadlessHost().World));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.Green, texture.GetPixel(1, 1));
    }

    [Fact]
    public void PixelWritesOutsideTheTextureAreIgnoredAndReadsClampToTheEdge()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 0, Color.Red);
        texture.SetPixel(5, 0, Color.Blue);
        texture.SetPixel(-1, 0, Color.Blue);

        // Column 9 clamps to column 1. Red there also proves that the blue write at column 5 was
        // dropped and not clamped in the same way.
        Assert.Equal(Color.Red, texture.GetPixel(9, 0));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
        // A 2 by 2 texture needs four colours, so an array of three is refused.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
    }

    [Fact]
    public void ARenderersOwnMaterialIsACopyThatLeavesTheSharedOneAlone()
    {
        var world = new HeadlessHost().World;
        var shared = new Material(Shader.EdgeDetection) { Color = Color.White };
        shared.SetFloat("_Blend", 0.5f);
        var first = new GameObject(world, "A").AddComponent<MeshRenderer>();
        var second = new GameObject(world, "B").AddComponent<MeshRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy and makes that its SharedMaterial too.
        // Later reads return the same copy, so both changes land on it.
        first.Material.SetFloat("_Blend", 1f);
        first.Material.EnableKeyword(Shader.OutlineKeyword);

        Assert.Same(first.Material, first.SharedMaterial);
        Assert.NotSame(shared, first.Material);
        Assert.Equal(0.5f, shared.GetFloat("_Blend"));
        Assert.False(shared.IsKeywordEnabled(Shader.OutlineKeyword));
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(1f, first.Material.GetFloat("_Blend"));
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(10f, 950f)]
    [InlineData(500f, 30f)]
    public void ARayThroughAScreenPointLeadsBackToThatPoint(float x, float y)
    {
        var world = new HeadlessHost().World;
        var go = new GameObject(world, "Camera");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.Rotation = Euler.ToQuaternion(new Vector3(10f, 30f, 0f));
        var camera = go.AddComponent<Camera>();

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any distance along the ray projects to the same pixel; 7 is just a point in front of the
        // camera.
        var back = camera.WorldToScreenPoint(ray.GetPoint(7f));

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void CamerasDrawLowestDepthFirstAndTheMainCameraIsFoundByTag()
    {
        var world = new HeadlessHost().World;
        var late = new GameObject(world, "Late") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        late.Depth = 2f;
        var early = new GameObject(world, "Early").AddComponent<Camera>();
        early.Depth = -1f;
        var off = new GameObject(world, "Off").AddComponent<Camera>();
        off.Enabled = false;
        var tie = new GameObject(world, "Tie").AddComponent<Camera>();
        tie.Depth = 2f;

        // The disabled camera is left out, and cameras of equal depth keep the order in which they
        // were created.
        Assert.Equal([early, late, tie], Graphics.Of(world).CamerasByDepth());
        // The tag decides, not the depth: the main camera here is not the first to draw.
        Assert.Same(late, Camera.Main(world));
        Assert.True(early.Sees(31));
        early.CullingMask = 1 << 3;
        Assert.False(early.Sees(0));
    }

    /// <summary>
    /// Ignores the bytes and returns the given picture, or null to act as a decoder that cannot
    /// read them.
    /// </summary>
    private sealed class FixedDecoder(RgbaImage? image) : IImageDecoder
    {
        public RgbaImage? Decode(ReadOnlySpan<byte> encoded) => image;
    }
}
