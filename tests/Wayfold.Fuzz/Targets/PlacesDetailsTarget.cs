/*
 * Serves the fuzzer's bytes as a details reply, lets the loader fetch it, checks the resulting
 * panel and then closes it. The scene is shared between inputs, so closing the panel also clears
 * the way for the next one.
 */
using Wayfold.Points.Overlays;

namespace Wayfold.Fuzz.Targets;

/// <summary>A details reply: through the web client and the places client into the details panel, its texts and layout.</summary>
internal sealed class PlacesDetailsTarget : FuzzTarget
{
    private const float Kilometres = 0.25f;

    private readonly PlacesRoad road = new();

    public override string Name => "places-details";

    public override void Check(byte[] input)
    {
        road.Service.Details = input;
        // Taken before the request, because the counter only grows and a rise marks this request
        // as served.
        var served = road.Service.DetailsServed;
        road.Loader.GetGooglePlaceDetailsAsync("fuzz-place", null, Kilometres);
        road.RunUntil(() => road.Service.DetailsServed > served);
        // The counter rises before the reply is returned, so extra frames let the client read it
        // and build the panel.
        road.Frame();
        road.Frame();

        if (road.Details.PlaceDetailsOverlay is not { IsAlive: true } panel)
        {
            Bounds.That(!road.Details.AWindowIsActive, "the details panel counts as open but is gone");
            return;
        }

        PlacesChecks.Texts(panel, PlacesChecks.TextCapFor(input), "details panel");
        PlacesChecks.Placed(panel, "details panel");
        // An array element with its comma, such as "{},", takes three bytes, so 30 bytes allow 11
        // photos.
        Bounds.Count(road.Details.Photos.Length, input.Length / 3 + 1, "photos read from the reply");
        var closer = panel.GetComponent<DestroyThePlaceDetails>() ?? throw new FuzzFault("a details panel that can't close");
        closer.DestroyPlaceDetailsOverlay();
        road.Frame();
        Bounds.That(!road.Details.AWindowIsActive, "the details panel stays open after closing");
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Details();
}
