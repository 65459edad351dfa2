/*
 * Tests how a details reply becomes a panel: which widgets survive, how values are written and
 * what the buttons do. Replies come from PlaceDetailsFixture, either full or with one field
 * changed, and go straight into PlaceDetailsInView, so no request is needed. The Details object
 * holds one open panel at a time, and aWindowIsActive decides whether the next reply is accepted.
 * xUnit makes a new instance of the class for each test case, so the scene field is never shared
 * between them.
 */
using Wayfold.Points.Overlays;
using Wayfold.Services;

namespace Wayfold.Tests.Overlays;

public class DetailsPanelTests
{
    private readonly OverlayScene scene = new();

    /// <summary>
    /// One frame runs before a reply is given, so the scene's objects have had a first update.
    /// </summary>
    public DetailsPanelTests() => scene.RunFrames(1);

    /// <summary>
    /// The order here is free, because the test sorts both the expected and the found names.
    /// </summary>
    private static readonly string[] AllWidgets =
        ["name", "distance", "address", "visit", "call", "directions", "hours", "status", "photo", "arrows"];

    /// <summary>
    /// The first value picks a reply in the Reply method and the second lists the widgets that must
    /// remain. Some widgets fall together: without an address there is nowhere to give directions
    /// to, without photos there is nothing to page through, and empty hours take the open status
    /// with them even though open_now is still set.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "full", AllWidgets },
        { "no website or phone", Except("visit", "call") },
        { "website not a web address", Except("visit") },
        { "phone without digits", Except("call") },
        { "no address", Except("address", "directions") },
        { "no hours", Except("hours", "status") },
        { "empty hours", Except("hours", "status") },
        { "hours without open state", Except("status") },
        { "no photos", Except("photo", "arrows") },
        { "empty photos", Except("photo", "arrows") },
        { "empty name", Except("name") },
        { "no record", ["distance"] },
    };

    private static string[] Except(params string[] removed) => AllWidgets.Except(removed).ToArray();

    /// <summary>
    /// An unknown name falls through to the full reply, so a new case needs the same spelling here
    /// and in Cases.
    /// </summary>
    private static GoogleDetailResultMeta Reply(string name) => name switch
    {
        "no website or phone" => PlaceDetailsFixture.With(r => (r.website, r.formatted_phone_number) = (null, "")),
        "website not a web address" => PlaceDetailsFixture.With(r => r.website = "javascript:alert(1)"),
        "phone without digits" => PlaceDetailsFixture.With(r => r.formatted_phone_number = "n/a"),
        "no address" => PlaceDetailsFixture.With(r => r.formatted_address = null),
        "no hours" => PlaceDetailsFixture.With(r => r.opening_hours = null),
        "empty hours" => PlaceDetailsFixture.With(r => r.opening_hours!.weekday_text = []),
        "hours without open state" => PlaceDetailsFixture.With(r => r.opening_hours!.open_now = null),
        "no photos" => PlaceDetailsFixture.With(r => r.photos = null),
        "empty photos" => PlaceDetailsFixture.With(r => r.photos = []),
        "empty name" => PlaceDetailsFixture.With(r => r.name = ""),
        "no record" => new GoogleDetailResultMeta { result = new GoogleDetailResult() },
        _ => PlaceDetailsFixture.Full(),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Widgets_whose_value_is_missing_are_removed(string reply, string[] kept)
    {
        scene.Details.PlaceDetailsInView(Reply(reply));
        var w = scene.Details.widgets;
        // The pattern treats a null reference and a destroyed object alike, so a widget counts as
        // shown only while it is alive.
        var shown = new Dictionary<string, bool>
        {
            ["name"] = w.nameText is { IsAlive: true }, ["distance"] = w.distanceText is { IsAlive: true },
            ["address"] = w.addressText is { IsAlive: true }, ["visit"] = w.visitButton is { IsAlive: true },
            ["call"] = w.callButton is { IsAlive: true }, ["directions"] = w.directionsButton is { IsAlive: true },
            ["hours"] = w.weekHoursText is { IsAlive: true }, ["status"] = w.openStatusText is { IsAlive: true },
            ["photo"] = w.dsplayImage is { IsAlive: true }, ["arrows"] = w.imageNavButtons is { IsAlive: true },
        };

        Assert.Equal(kept.Order(), shown.Where(p => p.Value).Select(p => p.Key).Order());
        // The panel opens even for a record with nothing in it.
        Assert.True(scene.Details.aWindowIsActive);
    }

    [Fact]
    public void The_widgets_show_the_place_in_the_panel_formats()
    {
        // The thousands separator in "1,250 m" depends on the culture, so it is fixed before the
        // panel is filled.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        string Text(Wayfold.Engine.GameObject? o) => o!.GetComponentInChildren<Wayfold.Engine.UI.Text>()!.Content;
        var w = scene.Details.widgets;

        Assert.Equal("<b>Harbour Grill</b>\n---", Text(w.nameText));
        // The fixture's distance is in kilometres: 1.25 becomes 1,250 m.
        Assert.Equal("<b>1,250 m away</b>\n---", Text(w.distanceText));
        Assert.Equal("12 Main St, Port Demo\n---", Text(w.addressText));
        Assert.Equal("<b>Open Right Now</b>\n---", Text(w.openStatusText));
        // A day with two opening spans is broken after the comma, and the space that followed the
        // comma stays at the start of the next line. A blank line separates the days.
        Assert.StartsWith("<b>Monday</b>: 11:00 AM – 2:30 PM,\n 5:00 – 10:00 PM\n\n<b>Sunday</b>", Text(w.weekHoursText));
    }

    [Fact]
    public void A_reply_that_comes_while_a_panel_is_open_is_dropped()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        var first = scene.Details.placeDetailsOverlay;

        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.With(r => r.name = "Other"));

        // Three things show that the second reply was dropped: the overlay is the same object, the
        // stored data still has the first name, and one panel exists in the world.
        Assert.Same(first, scene.Details.placeDetailsOverlay);
        Assert.Equal("Harbour Grill", scene.Details.jsonDataMain!.result!.name);
        Assert.Single(scene.World.FindObjectsOfType<DisplayDetailsAssignment>());
    }

    [Fact]
    public void Visit_and_call_open_the_website_and_a_dialable_link()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());

        Click(scene.Details.widgets.visitButton);
        Click(scene.Details.widgets.callButton);

        // The call link keeps just the digits of "(905) 555-0142". The opener's list also proves
        // the order of the two clicks.
        Assert.Equal([PlaceDetailsFixture.Website, "tel:9055550142"], scene.Opener.Opened);
    }

    [Fact]
    public void Directions_ask_for_a_route_to_the_address_and_close_the_panel()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        // Taken before the click, so the test can still ask this panel whether it is alive once it
        // has been closed.
        var panel = scene.Details.placeDetailsOverlay!;

        Click(scene.Details.widgets.directionsButton);

        Assert.Contains(scene.Messages, m => m.Contains("\"12 Main St, Port Demo\""));
        Assert.False(panel.IsAlive);
        Assert.False(scene.Details.aWindowIsActive);
    }

    [Fact]
    public void The_close_button_closes_the_panel_so_the_next_reply_opens_one()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        Click(scene.World.Find("CloseButton"));

        // This reply would be dropped if closing had left aWindowIsActive set.
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.With(r => r.name = "Other"));

        Assert.Equal("Other", scene.Details.jsonDataMain!.result!.name);
        Assert.Single(scene.World.FindObjectsOfType<DisplayDetailsAssignment>());
    }

    /// <summary>
    /// The button may sit on a child of the widget. A widget that was removed or never set makes
    /// the test fail here with an exception.
    /// </summary>
    private static void Click(Wayfold.Engine.GameObject? holder) =>
        holder!.GetComponentInChildren<Wayfold.Engine.UI.Button>()!.OnClick.Invoke();
}
