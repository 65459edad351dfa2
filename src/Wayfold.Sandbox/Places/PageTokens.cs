using System.Security.Cryptography;

namespace Wayfold.Sandbox.Places;

/// <summary>
/// Page tokens of the nearby search. Like the real service's, a token is honoured only a short while after it
/// was issued.
/// </summary>
internal sealed class PageTokens(TimeProvider clock, TimeSpan delay)
{
    // Old tokens are forgotten beyond this, as the real service lets them expire.
    private const int KeptTokens = 512;

    private readonly Lock gate = new();
    private readonly Dictionary<string, PendingPage> pages = new(StringComparer.Ordinal);
    private readonly Queue<string> issued = new();

    public string Issue(IReadOnlyList<World.SamplePlace> results, int offset)
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(48)).Replace('+', '-').Replace('/', '_');
        lock (gate)
        {
            pages[token] = new PendingPage(results, offset, clock.GetUtcNow() + delay);
            issued.Enqueue(token);
            while (issued.Count > KeptTokens)
            {
                pages.Remove(issued.Dequeue());
            }
        }
        return token;
    }

    /// <summary>The page a token stands for, or null when the token is unknown or used too early.</summary>
    public PendingPage? Redeem(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }
        lock (gate)
        {
            return pages.TryGetValue(token, out var page) && clock.GetUtcNow() >= page.UsableFrom ? page : null;
        }
    }
}
