/*
 * Checks what a marker holds after a search reply has filled it, and where its icon comes from.
 * Two tests run a search through PlacesScene and read the pooled markers' components; the template
 * there swaps the icon download for a recording one, so the addresses asked for can be compared.
 * The last test asks the packaged icon library directly.
 */
using System.Net;
using System.Numerics;
using Wayfold.Foundation.Markers;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Tests.Points.Places;

public class PlaceMarkerFillTests
{
    private static string WithIcons(params string[] icons) => PlacesJson.Nearby(icons.Length, icons: icons);

    [Fact]
    public void MarkersHoldTheirPlaceFrozenWhereThePoolPutThem()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        Assert.True(scene.RunUntilIdle());
        scene.Core.RunSeconds(3);

        // Results count from 0, so this is the third one, at 44.0532 + 0.001 = 44.0542 and
        // -78.67364 + 0.0006 = -78.67304.
        var marker = scene.Source.PointsObj[2];
        var point = marker.GetComponent<PointBaseType>()!;
        Assert.Equal("Place 2", point.Result?.Name);
        Assert.Equal("Place 2", PointMarkerTemplate.NameText(marker)?.Content);
        Assert.Equal(PlacesJson.Lat + 2 * 0.0005, point.LatOfObject, 9);
        Assert.Equal(PlacesJson.Lng + 2 * 0.0003, point.LonOfObject, 9);
        // With the point's own updating off, the place's position is held in the point while the
        // transform stays where the pool parked it.
        Assert.True(point.DisableEntireUpdate);
        Assert.False(point.Enabled);
        Assert.Equal(new Vector3(100, 100, 100), marker.Transform.Position);
        Assert.All(marker.GetComponentsInChildren<Wayfold.Engine.Objects.Transform>(true), t => Assert.Equal(PointsManager.MarkerLayer, t.GameObject.Layer));
    }

    [Fact]
    public void APackagedIconIsUsedAndOnlyWebAddressesAreDownloaded()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, WithIcons(
            "http://places.test/icons/cafe-71.png",
            "http://places.test/icons/historic-71.png",
            "file:///etc/historic-71.png",
            "http://places.test/icons/..%2F..%2Fsecret.png"));
        Assert.True(scene.RunUntilIdle());
        scene.Core.Host.RunFrames(1);

        var logos = scene.Source.PointsObj.Take(4).Select(m => m.GetComponent<PointBaseType>()!.LogoRenderer!).ToArray();
        var downloads = logos.Select(l => l.GameObject.GetComponent<RecordingIconDownload>()!).ToArray();
        Assert.Equal(71, logos[0].Material.MainTexture?.Width);
        Assert.Equal(1, downloads[0].Forgotten);
        Assert.Empty(downloads[0].Asked);
        // No packaged icon matches historic-71, so its web address is asked for, while the same
        // name under file: is not. The escaped slashes rule out a packaged name too, but that
        // address is http and is asked for as given.
        Assert.Equal(["http://places.test/icons/historic-71.png"], downloads[1].Asked);
        Assert.Empty(downloads[2].Asked);
        Assert.Equal(["http://places.test/icons/..%2F..%2Fsecret.png"], downloads[3].Asked);
    }

    [Fact]
    public void EveryPlaceTypeHasAPackagedIcon()
    {
        var icons = PlaceIconLibrary.Packaged();
        Assert.True(icons.Contains("generic_business-71"));
        foreach (var type in new[] { "show_all", "restaurant", "atm", "rv_park", "veterinary_care", "zoo" })
        {
            Assert.True(icons.Contains(type + "-71"), type);
        }
    }
}
