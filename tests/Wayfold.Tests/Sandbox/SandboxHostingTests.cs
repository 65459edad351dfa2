/*
 * Starts real sandbox servers and talks to them over HTTP to check how they are hosted: the static
 * file area, the loopback binding, the recording of requests, and the exit code of the stand-alone
 * program for bad arguments. The static tests build a temporary directory, pass it as StaticRoot
 * and delete it at the end.
 */
using System.Net;
using System.Text;
using Wayfold.Sandbox;

namespace Wayfold.Tests.Sandbox;

public sealed class SandboxHostingTests
{
    [Fact]
    public async Task ListingsDroppedInTheStaticAreaAreServedWhateverTheCacheDefeatingQuery()
    {
        var root = Directory.CreateTempSubdirectory("wayfold-static-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "vrin", "wayfold", "beacons"));
            await File.WriteAllTextAsync(Path.Combine(root.FullName, "vrin", "wayfold", "beacons", "worldwide.json"), "{\"beacons\":[]}");
            // Declared inside the try block, so the server is stopped before the finally block
            // deletes the directory it serves from.
            await using var sandbox = await SandboxServer.StartAsync(new SandboxOptions { StaticRoot = root.FullName });
            using var http = new HttpClient { BaseAddress = sandbox.BaseAddress };

            var listing = await http.GetAsync("/vrin/wayfold/beacons/worldwide.json?t=123456.8");
            // The sibling file does not exist, which shows that the query string is ignored for a
            // match but does not make up for a missing file.
            var missing = await http.GetAsync("/vrin/wayfold/beacons/45_-73.json?t=1");

            Assert.Equal(HttpStatusCode.OK, listing.StatusCode);
            Assert.Equal("application/json", listing.Content.Headers.ContentType?.MediaType);
            Assert.Equal("{\"beacons\":[]}", await listing.Content.ReadAsStringAsync());
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("linked-folder/hostname")]
    [InlineData("linked-file.json")]
    public async Task TheStaticAreaServesNoLinks(string path)
    {
        var root = Directory.CreateTempSubdirectory("wayfold-static-");
        var outside = Directory.CreateTempSubdirectory("wayfold-outside-");
        try
        {
            // Both links lead to this one existing file outside the root, once through a linked
            // directory and once directly, so the two cases cover a link in the middle of a path
            // and one at its end.
            await File.WriteAllTextAsync(Path.Combine(outside.FullName, "hostname"), "secret");
            Directory.CreateSymbolicLink(Path.Combine(root.FullName, "linked-folder"), outside.FullName);
            File.CreateSymbolicLink(Path.Combine(root.FullName, "linked-file.json"), Path.Combine(outside.FullName, "hostname"));
            await using var sandbox = await SandboxServer.StartAsync(new SandboxOptions { StaticRoot = root.FullName });
            using var http = new HttpClient { BaseAddress = sandbox.BaseAddress };

            var reply = await http.GetAsync("/" + path);

            Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        }
        finally
        {
            root.Delete(recursive: true);
            outside.Delete(recursive: true);
        }
    }

    /// <summary>
    /// One case for each way an argument can be unusable: a port that is not a number, a port above
    /// 65535, an option without its value, and an unknown option. Exit code 2 has to come back from
    /// Main without a server being left running, or the await would not finish.
    /// </summary>
    [Theory]
    [InlineData("--port", "eighty")]
    [InlineData("--port", "70000")]
    [InlineData("--seed")]
    [InlineData("--colour", "red")]
    public async Task TheStandAloneProgramRefusesArgumentsItCannotUseBeforeItStarts(params string[] args)
    {
        Assert.Equal(2, await Program.Main(args));
    }

    [Fact]
    public async Task TheSandboxListensOnLoopbackAndRecordsBodiesAndHeaders()
    {
        await using var sandbox = await SandboxServer.StartAsync(new SandboxOptions());
        using var http = new HttpClient { BaseAddress = sandbox.BaseAddress };
        using var content = new StringContent("grant_type=client_credentials", Encoding.UTF8, "application/x-www-form-urlencoded");

        await http.PostAsync("/oauth2/token", content);

        Assert.Equal(IPAddress.Loopback.ToString(), sandbox.BaseAddress.Host);
        // Single also proves that the one POST was recorded exactly once.
        var recorded = Assert.Single(sandbox.Requests.Requests);
        Assert.Equal("POST", recorded.Method);
        Assert.Equal("grant_type=client_credentials", Encoding.UTF8.GetString(recorded.Body));
        // The header is looked up in lower case, and only its start is compared because
        // StringContent appends the charset.
        Assert.StartsWith("application/x-www-form-urlencoded", recorded.Header("content-type"));
    }
}
