/*
 * Presses the scan button in a scene holding nothing but the scan toggle interface, once to enter
 * print scanning and once to leave it. Each press is followed by enough frames for the animation
 * to end, and then the mode, logo, hint text and bracket layout are read.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Scenes;
using Wayfold.Ui;

namespace Wayfold.Tests.Scenes;

public class ScanButtonSceneTests
{
    [Fact]
    public void ScanButtonOpensPrintScanningWithItsAnimationAndLogo()
    {
        var host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000));
        var world = host.World;
        world.Scenes.Register("POI", scene => ScanToggleUi.Build(scene, PanelStyle.ScreenCanvas(scene.World, "Interface").GameObject));
        world.Scenes.Load("POI");
        host.RunFrames(2);
        var branding = world.FindObjectOfType<CastMode>()!;
        // Taken before the press, because the same image has its sprite replaced when the mode
        // changes.
        var restingLogo = branding.LogoImage!.Sprite;

        world.Find("CastCatcher")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(70);

        Assert.Equal(Mode.Folimar, branding.CurrentMode);
        Assert.Same(branding.Folimar, branding.LogoImage.Sprite);
        Assert.NotSame(restingLogo, branding.LogoImage.Sprite);
        Assert.True(world.Find("InstructionalText")!.ActiveSelf);
        // The ring is expected to be hidden by now, so the lookup has to include inactive objects
        // to find it.
        Assert.False(world.Find("inside_ring2", includeInactive: true)!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(1f, 1f), RectTransform.Of(world.Find("Brackets_Upper")!).AnchorMax);

        world.Find("CastCatcher")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(70);
        Assert.Equal(Mode.Terrawave, branding.CurrentMode);
        Assert.False(world.Find("InstructionalText", includeInactive: true)!.ActiveSelf);
    }
}
