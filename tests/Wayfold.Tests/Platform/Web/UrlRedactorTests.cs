/*
 * Checks that UrlRedactor.Redact masks secret values in a URL and leaves the rest readable.
 */
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Platform.Web;

public class UrlRedactorTests
{
    /// <summary>
    /// Parameter names match in either case, a page token counts as secret but a place id does not,
    /// and user info is masked while the fragment is dropped.
    /// </summary>
    [Theory]
    [InlineData("https://h/p?location=1,2&key=abc", "https://h/p?location=1,2&key=***")]
    [InlineData("https://h/p?key=abc&placeid=X", "https://h/p?key=***&placeid=X")]
    [InlineData("https://h/p?&pagetoken=t1&key=k", "https://h/p?&pagetoken=***&key=***")]
    [InlineData("https://h/p?API_KEY=a&client_secret=b&q=c", "https://h/p?API_KEY=***&client_secret=***&q=c")]
    [InlineData("https://u:pw@h:8/p?x=1#frag", "https://***@h:8/p?x=1")]
    [InlineData("https://h/path", "https://h/path")]
    [InlineData("", "")]
    public void KeysAreMaskedAndTheRestKept(string url, string expected)
    {
        Assert.Equal(expected, UrlRedactor.Redact(url));
    }
}
