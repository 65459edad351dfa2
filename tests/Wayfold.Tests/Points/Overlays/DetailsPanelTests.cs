/*
 * Exercises the place details panel by handing replies straight to PlaceDetailsInView, with no
 * download of the details. The tests read the resulting widgets, press their buttons and look at
 * what the fake opener, the toasts and the log received. A panel stays open until its close button
 * is pressed, and a reply that comes meanwhile is dropped, so a test that shows two places must
 * close the first.
 */
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Scenes.Overlays;
using Wayfold.Services;

namespace Wayfold.Tests.Points.Overlays;

public class DetailsPanelTests
{
    private readonly OverlayScene scene = new();

    /// <summary>
    /// The test framework builds a new instance for each test case, so each gets its own scene,
    /// already one frame old when the reply arrives.
    /// </summary>
    public DetailsPanelTests() => scene.RunFrames(1);

    /// <summary>
    /// These names must match the keys of the dictionary in WidgetsWhoseValueIsMissingAreRemoved,
    /// as the two are compared as text.
    /// </summary>
    private static readonly string[] AllWidgets =
        ["name", "distance", "address", "visit", "call", "directions", "hours", "status", "photo", "arrows"];

    /// <summary>
    /// Pairs a case name with the widgets that must survive it. Some values carry more than one
    /// widget: without an address the directions button goes too, and without photos the arrows go
    /// with the picture.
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

    /// <summary>
    /// A set difference: Except("visit", "call") leaves eight of the ten names.
    /// </summary>
    private static string[] Except(params string[] removed) => AllWidgets.Except(removed).ToArray();

    /// <summary>
    /// Builds the reply for a case name. A name without an arm of its own falls through to the full
    /// reply, which "full" relies on, so a misspelt case would be tested as a full one. In "no
    /// record" the result exists but is empty, and only the distance is left, since it does not
    /// come from the reply.
    /// </summary>
    private static GoogleDetailResultMeta Reply(string name) => name switch
    {
        "no website or phone" => PlaceDetailsFixture.With(r => (r.Website, r.FormattedPhoneNumber) = (null, "")),
        "website not a web address" => PlaceDetailsFixture.With(r => r.Website = "javascript:alert(1)"),
        "phone without digits" => PlaceDetailsFixture.With(r => r.FormattedPhoneNumber = "n/a"),
        "no address" => PlaceDetailsFixture.With(r => r.FormattedAddress = null),
        "no hours" => PlaceDetailsFixture.With(r => r.OpeningHours = null),
        "empty hours" => PlaceDetailsFixture.With(r => r.OpeningHours!.WeekdayText = []),
        "hours without open state" => PlaceDetailsFixture.With(r => r.OpeningHours!.OpenNow = null),
        "no photos" => PlaceDetailsFixture.With(r => r.Photos = null),
        "empty photos" => PlaceDetailsFixture.With(r => r.Photos = []),
        "empty name" => PlaceDetailsFixture.With(r => r.Name = ""),
        "no record" => new GoogleDetailResultMeta { Result = new GoogleDetailResult() },
        _ => PlaceDetailsFixture.Full(),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WidgetsWhoseValueIsMissingAreRemoved(string reply, string[] kept)
    {
        scene.Details.PlaceDetailsInView(Reply(reply));
        var w = scene.Details.Widgets;
        // The pattern is false for a null reference and for a destroyed object alike, so a widget
        // counts as gone in either state.
        var shown = new Dictionary<string, bool>
        {
            ["name"] = w.NameText is { IsAlive: true },
            ["distance"] = w.DistanceText is { IsAlive: true },
            ["address"] = w.AddressText is { IsAlive: true },
            ["visit"] = w.VisitButton is { IsAlive: true },
            ["call"] = w.CallButton is { IsAlive: true },
            ["directions"] = w.DirectionsButton is { IsAlive: true },
            ["hours"] = w.WeekHoursText is { IsAlive: true },
            ["status"] = w.OpenStatusText is { IsAlive: true },
            ["photo"] = w.DisplayImage is { IsAlive: true },
            ["arrows"] = w.ImageNavButtons is { IsAlive: true },
        };

        // Both sides are sorted, so the order of names in the cases does not matter.
        Assert.Equal(kept.Order(), shown.Where(p => p.Value).Select(p => p.Key).Order());
        Assert.True(scene.Details.AWindowIsActive);
    }

    [Fact]
    public void TheWidgetsShowThePlaceInThePanelFormats()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        string Text(Wayfold.Engine.Objects.GameObject? o) => o!.GetComponentInChildren<Wayfold.Engine.UI.Text>()!.Content;
        var w = scene.Details.Widgets;

        Assert.Equal("<b>Harbour Grill</b>", Text(w.NameText));
        // The expected text comes from the same formatter the product code offers, so this pins
        // the value 1.25 and not the wording.
        Assert.Equal(PlaceTexts.Distance(1.25f), Text(w.DistanceText));
        Assert.Equal("12 Main St, Port Demo", Text(w.AddressText));
        Assert.Equal("<b>Open Right Now</b>", Text(w.OpenStatusText));
        // A day's second opening range goes on a new line after a space, and an empty line parts
        // the days.
        Assert.StartsWith("<b>Monday</b>: 11:00 AM – 2:30 PM,\n 5:00 – 10:00 PM\n\n<b>Sunday</b>", Text(w.WeekHoursText));
    }

    [Fact]
    public void ThinLinesPartTheTextsAndGoWithTheirPartAndTheCardIsAsTallAsWhatItHolds()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        // Heights are settled by the layout pass in RunFrames, so a frame must run before the card
        // is measured.
        scene.RunFrames(1);
        var withPhotos = RectTransform.Of(scene.World.Find("Card")!).Rect.Height;
        Assert.All(new[] { "NameText", "DistanceText", "AddressText", "OpenStatusText" },
            part => Assert.NotNull(scene.World.Find("Card")!.Transform.Find(part + "/Divider")));
        // Without closing, the second reply would be dropped and the old card measured again.
        Click(scene.World.Find("CloseButton"));
        scene.RunFrames(1);

        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.With(r =>
        {
            r.Photos = null;
            r.FormattedAddress = null;
        }));
        scene.RunFrames(1);

        var card = RectTransform.Of(scene.World.Find("Card")!);
        // Strictly less than the height minus the photo, because the address row has gone as well.
        Assert.True(card.Rect.Height < withPhotos - DetailsPanelTemplate.PhotoHeight);
        Assert.Null(card.Find("AddressText/Divider"));
        Assert.DoesNotContain(scene.World.FindObjectsOfType<Text>(), t => t.Content.Contains("---"));
    }

    [Fact]
    public void AReplyThatComesWhileAPanelIsOpenIsDropped()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        var first = scene.Details.PlaceDetailsOverlay;

        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.With(r => r.Name = "Other"));

        // The overlay, the stored reply and the count are all checked, so neither a replaced panel
        // nor a second one beside it would pass.
        Assert.Same(first, scene.Details.PlaceDetailsOverlay);
        Assert.Equal("Harbour Grill", scene.Details.JsonDataMain!.Result!.Name);
        Assert.Single(scene.World.FindObjectsOfType<DisplayDetailsAssignment>());
    }

    [Fact]
    public void VisitAndCallOpenTheWebsiteAndADialableLink()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());

        Click(scene.Details.Widgets.VisitButton);
        Click(scene.Details.Widgets.CallButton);

        // The link keeps only the digits of the number: "(905) 555-0142" becomes "tel:9055550142".
        Assert.Equal([PlaceDetailsFixture.Website, "tel:9055550142"], scene.Opener.Opened);
    }

    [Fact]
    public void DirectionsSayTheyAreNotAvailableYetAndThePanelStays()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        var panel = scene.Details.PlaceDetailsOverlay!;

        Click(scene.Details.Widgets.DirectionsButton);

        // The address appears in quotes in the log, while the user sees only the toast; the panel
        // must outlive the press.
        Assert.Contains(scene.Log.Messages, m => m.Contains("\"12 Main St, Port Demo\""));
        Assert.Equal([DisplayDetailsMain.DirectionsNotYet], scene.Toasts.Shown.Select(t => t.Message));
        Assert.True(panel.IsAlive);
        Assert.True(scene.Details.AWindowIsActive);
    }

    [Fact]
    public void WhereNothingAnswersAPhoneLinkTheNumberIsShown()
    {
        // Makes the fake opener report that nothing handled the link. The toast then shows the
        // number as the reply wrote it, not in its dialable form.
        scene.Opener.Answers = false;
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());

        Click(scene.Details.Widgets.CallButton);

        Assert.Equal(["(905) 555-0142"], scene.Toasts.Shown.Select(t => t.Message));
    }

    [Fact]
    public void TheCloseButtonClosesThePanelSoTheNextReplyOpensOne()
    {
        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.Full());
        Click(scene.World.Find("CloseButton"));

        scene.Details.PlaceDetailsInView(PlaceDetailsFixture.With(r => r.Name = "Other"));

        Assert.Equal("Other", scene.Details.JsonDataMain!.Result!.Name);
        // Exactly one remains, so closing removed the first panel and did not merely hide the fact
        // that it was open.
        Assert.Single(scene.World.FindObjectsOfType<DisplayDetailsAssignment>());
    }

    /// <summary>
    /// Invokes the handler directly, without a pointer or hit test, so it says nothing about
    /// whether the button can be reached on screen. A missing holder or button throws and so fails
    /// the test.
    /// </summary>
    private static void Click(Wayfold.Engine.Objects.GameObject? holder) =>
        holder!.GetComponentInChildren<Wayfold.Engine.UI.Button>()!.OnClick.Invoke();
}
