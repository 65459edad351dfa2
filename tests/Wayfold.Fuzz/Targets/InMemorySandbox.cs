using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;
using Wayfold.Sandbox;

namespace Wayfold.Fuzz.Targets;

/// <summary>The sandbox's own pipeline (middleware, routes, endpoints) behind an in-memory server instead of a socket.</summary>
internal sealed class InMemorySandbox : IDisposable
{
    public const string Host = "sandbox.fuzz";

    private readonly WebApplication app;
    private readonly TestServer server;

    public InMemorySandbox()
    {
        // No reply is held back and no page token waits: the fuzzer sees every path at once.
        var options = new SandboxOptions { SlowReplyDelay = TimeSpan.Zero, PageTokenDelay = TimeSpan.Zero };
        DemoKey = options.DemoKey;
        app = SandboxServer.Build(options, web => web.UseTestServer(), out _);
        app.StartAsync().GetAwaiter().GetResult();
        server = app.GetTestServer();
    }

    public string DemoKey { get; }

    /// <summary>
    /// One request as a client sends it: the path decoded as the server decodes it, the query kept raw. Null when
    /// the server refuses the request line itself, as Kestrel's decoder does a path with a null character.
    /// </summary>
    public HttpContext? Send(string method, string rawPath, string rawQuery, byte[]? body = null)
    {
        PathString path;
        try
        {
            path = PathString.FromUriComponent(rawPath);
        }
        catch (InvalidOperationException)
        {
            return null;
        }

        return server.SendAsync(context =>
        {
            context.Request.Method = method;
            context.Request.Scheme = "http";
            context.Request.Host = new HostString(Host);
            context.Request.Path = path;
            context.Request.QueryString = new QueryString("?" + rawQuery);
            if (body is not null)
            {
                context.Request.Body = new MemoryStream(body);
                context.Request.ContentLength = body.Length;
                context.Request.ContentType = "application/octet-stream";
            }
        }).GetAwaiter().GetResult();
    }

    public static byte[] Body(HttpContext context)
    {
        using var body = new MemoryStream();
        context.Response.Body.CopyTo(body);
        return body.ToArray();
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
    }
}
