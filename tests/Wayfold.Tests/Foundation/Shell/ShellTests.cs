/*
 * Tests the start scene and the button components in a headless world where one frame is 100 ms,
 * so frame counts stand for time. Fakes go into the world's services before the code that uses
 * them runs; a scene builder then adds the components, and a test presses a button by calling its
 * method. Results are read from the fakes, the log and the active scene.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Shell;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Platform.Testing;
using Wayfold.Scenes;

namespace Wayfold.Tests.Foundation.Shell;

public class ShellTests
{
    private readonly TestWorld host = new(fixedDelta: 0.1f);

    /// <summary>
    /// Records each request with its time but does not grant it, so a missing permission stays
    /// missing and is asked for again in the next round. Only names put into Granted count as held.
    /// </summary>
    private sealed class TimedPermissions(TestWorld host) : IPermissions
    {
        public HashSet<string> Granted { get; } = [];
        public List<(string Name, long AtMs)> Requests { get; } = [];
        public bool HasPermission(string name) => Granted.Contains(name);
        public void Request(string name) => Requests.Add((name, host.ElapsedMs));
    }

    /// <summary>
    /// Puts the permission menu and the timed hand-over on one object, so both run side by side
    /// from the same start. The POI scene is empty, and opening it ends the start scene and with it
    /// the asking.
    /// </summary>
    private void OpenStartScene(IPermissions permissions)
    {
        host.World.Services.Set(permissions);
        host.World.Scenes.Register(SceneNames.POI, _ => { });
        host.Open(SceneNames.MainScene, scene =>
        {
            var shell = new GameObject(scene.World, "Shell");
            shell.AddComponent<MainMenu>();
            shell.AddComponent<LoadPOISceneFromMainScene>();
        });
    }

    [Fact]
    public void MissingPermissionsAreAskedForAtStartAndEachSecondUntilTheARViewOpens()
    {
        var permissions = new TimedPermissions(host);
        permissions.Granted.Add("android.permission.RECORD_AUDIO");
        OpenStartScene(permissions);
        var start = host.ElapsedMs;

        // Sixty frames are 6 s, well past the hand-over, so rounds of requests that went on after
        // it would be counted too.
        host.Host.RunFrames(60);

        Assert.Equal(SceneNames.POI, host.World.Scenes.Active?.Name);
        var camera = permissions.Requests.Where(r => r.Name == "android.permission.CAMERA").Select(r => r.AtMs - start).ToArray();
        Assert.Equal(3, camera.Length);
        Assert.Equal(0, camera[0]);
        // Each wait may overrun by up to one frame of 100 ms, and the overruns add up: 100 ms for
        // the second round, 200 ms for the third. A fourth round would be due at 3,000 ms or
        // later, when the POI scene is already open.
        Assert.InRange(camera[1], 1000, 1100);
        Assert.InRange(camera[2], 2000, 2200);
        Assert.Equal(
            ["android.permission.CAMERA", "android.permission.ACCESS_FINE_LOCATION", "android.permission.ACCESS_COARSE_LOCATION", "android.permission.WRITE_EXTERNAL_STORAGE"],
            permissions.Requests.Take(4).Select(r => r.Name));
        Assert.DoesNotContain(permissions.Requests, r => r.Name == "android.permission.RECORD_AUDIO");
        // Four missing permissions asked for in three rounds make 12 requests.
        Assert.Equal(12, permissions.Requests.Count);
    }

    [Fact]
    public void WithEveryPermissionGrantedNothingIsAskedAndTheARViewStillOpens()
    {
        var permissions = new TimedPermissions(host);
        permissions.Granted.UnionWith(MainMenu.Permissions);
        OpenStartScene(permissions);

        host.Host.RunFrames(30);

        Assert.Empty(permissions.Requests);
        Assert.Equal(SceneNames.POI, host.World.Scenes.Active?.Name);
    }

    /// <summary>
    /// At 100 ms a frame, 15 frames put the second press at 1.5 s, where it is ignored, and 21
    /// frames put it at 2.1 s, where it opens the link again.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(21, 2)]
    public void LinkPressesWithinTwoSecondsOpenTheLinkOnce(int framesBetween, int opened)
    {
        var opener = new FakeUrlOpener();
        host.World.Services.Set<IUrlOpener>(opener);
        LoadUrl link = null!;
        host.Open(SceneNames.POI, scene =>
        {
            link = new GameObject(scene.World, "Link").AddComponent<LoadUrl>();
            link.Url = "https://example.org/card";
        });

        link.Load();
        host.Host.RunFrames(framesBetween);
        link.Load();

        Assert.Equal(opened, opener.Opened.Count);
    }

    /// <summary>
    /// The same phone number appears with and without allowTel, so the flag alone decides there.
    /// The second row shows that spaces around a web address do not stop it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a", false, true)]
    [InlineData(" http://example.org ", false, true)]
    [InlineData("tel:+15551234567", true, true)]
    [InlineData("tel:+15551234567", false, false)]
    [InlineData("file:///etc/passwd", false, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("/relative/path", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void OnlyWebLinksAndWhereAllowedPhoneNumbersReachTheSystem(string? url, bool allowTel, bool opened)
    {
        var opener = new FakeUrlOpener();
        host.World.Services.Set<IUrlOpener>(opener);

        Assert.Equal(opened, LinkOpener.Open(host.World, url, allowTel));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A rejected link must be stopped before it gets to the opener, so the opener has nothing
        // to refuse and one log entry is the only trace.
        Assert.Empty(opener.Refused);
        Assert.Equal(opened ? 0 : 1, host.Log.Entries.Count);
    }

    [Theory]
    [InlineData(nameof(LoadScene.LoadSeekwell), SceneNames.Seekwell)]
    [InlineData(nameof(LoadScene.LoadQuestrail), SceneNames.Questrail)]
    [InlineData(nameof(SceneChange.ReaderScene), SceneNames.Veltmere)]
    [InlineData(nameof(Open360Scene.ButtonIsPushed), SceneNames.ImageViewer360)]
    public void AButtonForASceneTheAppDoesNotHaveYetLogsItAndTheViewStays(string button, string scene)
    {
        WayfoldScenes.Register(host.World, new WayfoldSceneOptions());
        GameObject buttons = null!;
        host.Open("Buttons", s =>
        {
            buttons = new GameObject(s.World, "Buttons");
            buttons.AddComponent<LoadScene>();
            buttons.AddComponent<SceneChange>();
        });
        // Picks the method by the name in the row. The 360 button has no arm of its own and falls
        // to the default, which adds its component only then.
        Action press = button switch
        {
            nameof(LoadScene.LoadSeekwell) => buttons.GetComponent<LoadScene>()!.LoadSeekwell,
            nameof(LoadScene.LoadQuestrail) => buttons.GetComponent<LoadScene>()!.LoadQuestrail,
            nameof(SceneChange.ReaderScene) => buttons.GetComponent<SceneChange>()!.ReaderScene,
            _ => buttons.AddComponent<Open360Scene>().ButtonIsPushed,
        };

        press();
        // A load takes effect in a later frame, so two frames give a wrongly accepted one the
        // chance to replace the scene.
        host.Host.RunFrames(2);

        Assert.Equal("Buttons", host.World.Scenes.Active?.Name);
        Assert.True(buttons.IsAlive);
        Assert.Contains(host.Log.Errors, e => e.Contains($"\"{scene}\""));
    }

    [Fact]
    public void TheQuitButtonAsksTheAppToEnd()
    {
        Quit quit = null!;
        host.Open(SceneNames.POI, scene => quit = new GameObject(scene.World, "Quit").AddComponent<Quit>());
        Assert.False(host.World.QuitRequested);

        quit.ButtonIsPushed();

        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void TheContactButtonOpensTheContactPageOfTheMakersSite()
    {
        var opener = new FakeUrlOpener();
        host.World.Services.Set<IUrlOpener>(opener);
        Reportform form = null!;
        host.Open(SceneNames.POI, scene => form = new GameObject(scene.World, "Report").AddComponent<Reportform>());
        // The trailing slash is deliberate: the expected address has one slash before "contact",
        // not two.
        form.MakerSite = "https://maker.example/";

        form.ReportThis();

        Assert.Equal(["https://maker.example/contact"], opener.Opened);
    }
}
