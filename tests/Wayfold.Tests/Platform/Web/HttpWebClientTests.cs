using System.Text;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Platform.Web;

public class HttpWebClientTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Theory]
    [InlineData("/ok", true, 200, WebErrorKind.None, """{"status":"OK"}""")]
    [InlineData("/missing", false, 404, WebErrorKind.Http, """{"error":"none here"}""")]
    [InlineData("/broken", false, 500, WebErrorKind.Http, "upstream failed")]
    [InlineData("/html", true, 200, WebErrorKind.None, "<html>maintenance</html>")]
    [InlineData("/moved", true, 200, WebErrorKind.None, """{"status":"OK"}""")]
    [InlineData("/loop", false, 302, WebErrorKind.Http, "")]
    public async Task StatusAndBodyComeBackAsValues(string path, bool success, int status, WebErrorKind kind, string text)
    {
        using var client = new HttpWebClient();

        var reply = await client.GetAsync(server.Http + path);

        Assert.Equal((success, status, kind, text), (reply.IsSuccess, reply.StatusCode, reply.Error, reply.Text));
    }

    [Fact]
    public async Task SlowServerIsATimeout()
    {
        using var client = new HttpWebClient(new WebClientOptions { Timeout = TimeSpan.FromMilliseconds(200) });

        var reply = await client.GetAsync(server.Http + "/slow");

        Assert.Equal((WebErrorKind.Timeout, 0), (reply.Error, reply.StatusCode));
    }

    [Fact]
    public async Task CallerCancellationIsNotCalledATimeout()
    {
        using var client = new HttpWebClient();
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));

        var reply = await client.GetAsync(server.Http + "/slow", ct: cancel.Token);

        Assert.Equal(WebErrorKind.Cancelled, reply.Error);
    }

    [Fact]
    public async Task SelfSignedCertificateFailsLikeANetworkError()
    {
        using var client = new HttpWebClient();

        var reply = await client.GetAsync(server.Https + "/ok");

        Assert.False(reply.IsSuccess);
        Assert.Equal((WebErrorKind.Network, 0), (reply.Error, reply.StatusCode));
        Assert.Contains("certificate", reply.ErrorMessage);
        Assert.Empty(reply.Body);
    }

    [Fact]
    public async Task ClosedPortIsANetworkError()
    {
        using var client = new HttpWebClient();
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var reply = await client.GetAsync($"http://127.0.0.1:{port}/ok");

        Assert.Equal(WebErrorKind.Network, reply.Error);
    }

    [Fact]
    public async Task ReplyOverTheLimitIsTooLarge()
    {
        using var client = new HttpWebClient(new WebClientOptions { MaxBodyBytes = 1000 });

        var reply = await client.GetAsync(server.Http + "/big");

        Assert.Equal(WebErrorKind.TooLarge, reply.Error);
    }

    [Theory]
    [InlineData(1000, WebErrorKind.TooLarge)]
    [InlineData(10_000_000, WebErrorKind.None)]
    public async Task AGetWithItsOwnCapRefusesOnlyRepliesPastIt(long cap, WebErrorKind expected)
    {
        using var client = new HttpWebClient();
        IWebClient web = client;

        var reply = await web.GetAsync(server.Http + "/big", cap);

        Assert.Equal(expected, reply.Error);
    }

    [Fact]
    public async Task PostSendsBodyTypeAndHeaders()
    {
        using var client = new HttpWebClient();

        var reply = await client.PostAsync(
            server.Http + "/echo",
            Encoding.UTF8.GetBytes("grant_type=client_credentials"),
            "application/x-www-form-urlencoded",
            new Dictionary<string, string> { ["Authorization"] = "Basic abc" });

        Assert.Equal("application/x-www-form-urlencoded|Basic abc|grant_type=client_credentials", reply.Text);
    }

    [Fact]
    public async Task LoggedAddressesCarryNoKey()
    {
        var logger = new ListLogger();
        using var client = new HttpWebClient(logger: logger);

        await client.GetAsync(server.Http + "/missing?location=1,2&key=SECRET-KEY-123&type=bar");
        await client.GetAsync("http://user:hunter2@127.0.0.1:1/x?access_token=SECRET-KEY-123");

        Assert.NotEmpty(logger.Lines);
        Assert.All(logger.Lines, line => Assert.DoesNotContain("SECRET-KEY-123", line));
        Assert.All(logger.Lines, line => Assert.DoesNotContain("hunter2", line));
        Assert.Contains(logger.Lines, line => line.Contains("location=1,2&key=***&type=bar", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public async Task OtherSchemesAndForeignFilesAreRefused(string url)
    {
        using var client = new HttpWebClient();

        var reply = await client.GetAsync(url);

        Assert.Equal(WebErrorKind.Refused, reply.Error);
    }

    [Fact]
    public async Task FileAddressesReadOnlyBelowTheAppsFolders()
    {
        var root = Directory.CreateTempSubdirectory("wayfold-web-").FullName;
        try
        {
            await File.WriteAllTextAsync(Path.Combine(root, "car.json"), "{}");
            var options = new WebClientOptions();
            options.FileRoots.Add(root);
            using var client = new HttpWebClient(options);

            var inside = await client.GetAsync(new Uri(Path.Combine(root, "car.json")).AbsoluteUri);
            var missing = await client.GetAsync(new Uri(Path.Combine(root, "none.json")).AbsoluteUri);
            var escaping = await client.GetAsync("file://" + root + "/../" + Path.GetFileName(root) + "x/car.json");

            Assert.Equal((true, "{}"), (inside.IsSuccess, inside.Text));
            Assert.Equal(WebErrorKind.Network, missing.Error);
            Assert.Equal(WebErrorKind.Refused, escaping.Error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("folder of a folder")]
    [InlineData("loop")]
    public async Task LinksOutOfTheAppsFolderAreRefused(string link)
    {
        var root = Directory.CreateTempSubdirectory("wayfold-web-").FullName;
        var outside = Directory.CreateTempSubdirectory("wayfold-outside-").FullName;
        try
        {
            await File.WriteAllTextAsync(Path.Combine(outside, "secret.json"), "{}");
            var name = link switch
            {
                "file" => File.CreateSymbolicLink(Path.Combine(root, "link.json"), Path.Combine(outside, "secret.json")).FullName,
                "folder" => Path.Combine(Directory.CreateSymbolicLink(Path.Combine(root, "linked"), outside).FullName, "secret.json"),
                "folder of a folder" => Path.Combine(
                    Directory.CreateSymbolicLink(Path.Combine(root, "outer"), Directory.CreateSymbolicLink(Path.Combine(root, "inner"), outside).FullName).FullName,
                    "secret.json"),
                _ => Path.Combine(Directory.CreateSymbolicLink(Path.Combine(root, "a"), Path.Combine(root, "b")).FullName,
                    Directory.CreateSymbolicLink(Path.Combine(root, "b"), Path.Combine(root, "a")).Name, "secret.json"),
            };
            var options = new WebClientOptions();
            options.FileRoots.Add(root);
            using var client = new HttpWebClient(options);

            var reply = await client.GetAsync(new Uri(name).AbsoluteUri);

            Assert.Equal(WebErrorKind.Refused, reply.Error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public async Task ALinkThatStaysInsideTheAppsFolderIsRead()
    {
        var root = Directory.CreateTempSubdirectory("wayfold-web-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "cars"));
            await File.WriteAllTextAsync(Path.Combine(root, "cars", "car.json"), "{}");
            Directory.CreateSymbolicLink(Path.Combine(root, "latest"), Path.Combine(root, "cars"));
            var options = new WebClientOptions();
            options.FileRoots.Add(root);
            using var client = new HttpWebClient(options);

            var reply = await client.GetAsync(new Uri(Path.Combine(root, "latest", "car.json")).AbsoluteUri);

            Assert.Equal((true, "{}"), (reply.IsSuccess, reply.Text));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
