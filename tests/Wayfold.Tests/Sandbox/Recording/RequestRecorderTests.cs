/*
 * Checks that a recorder bounded at three requests gives up its oldest entries first: of /a, /b,
 * /c, /d, /a it keeps the last three, so /a counts once, not twice.
 */
using Wayfold.Sandbox.Recording;

namespace Wayfold.Tests.Sandbox.Recording;

public class RequestRecorderTests
{
    private static RecordedRequest Get(string path) =>
        new(DateTimeOffset.UnixEpoch, "GET", path, "", new Dictionary<string, string>(), []);

    [Fact]
    public void KeepsOnlyTheNewestRequestsUpToItsCapacity()
    {
        var recorder = new RequestRecorder(capacity: 3);
        foreach (var path in new[] { "/a", "/b", "/c", "/d", "/a" })
        {
            recorder.Add(Get(path));
        }

        Assert.Equal(["/c", "/d", "/a"], recorder.Requests.Select(r => r.Path));
        Assert.Equal(1, recorder.CountPath("/a"));
    }
}
