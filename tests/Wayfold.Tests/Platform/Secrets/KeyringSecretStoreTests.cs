using Wayfold.Platform.Secrets;
using Wayfold.Tests.Platform.Web;

namespace Wayfold.Tests.Platform.Secrets;

public sealed class KeyringSecretStoreTests(PrivateKeyring keyring) : IClassFixture<PrivateKeyring>
{
    private const string Password = "correct horse battery staple ✓";

    [Fact]
    public void PutReplaceGetAndDelete()
    {
        using var store = Store();

        Assert.Equal(SecretResult.Absent, store.Get("password", out var none));
        Assert.Null(none);
        Assert.Equal(SecretResult.Stored, store.Put("password", "first"));
        Assert.Equal(SecretResult.Stored, store.Put("password", Password));
        Assert.Equal(SecretResult.Found, store.Get("password", out var value));
        Assert.Equal(Password, value);
        Assert.Equal(SecretResult.Deleted, store.Delete("password"));
        Assert.Equal(SecretResult.Absent, store.Get("password", out _));
        Assert.Equal(SecretResult.Absent, store.Delete("password"));
    }

    [Fact]
    public void SecretsOutliveTheStoreAndStayApartByName()
    {
        var application = Application();
        using (var first = new KeyringSecretStore(keyring.Address, application))
        {
            first.Put("login", "a");
            first.Put("other", "b");
        }

        using var second = new KeyringSecretStore(keyring.Address, application);
        Assert.Equal(SecretResult.Found, second.Get("login", out var value));
        Assert.Equal("a", value);
        Assert.Equal(SecretResult.Absent, new KeyringSecretStore(keyring.Address, Application()).Get("login", out _));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/wayfold-bus")]
    [InlineData("not an address")]
    public void WithoutABusEverythingIsUnavailable(string? address)
    {
        var logger = new ListLogger();
        using var store = new KeyringSecretStore(address ?? "", Application(), TimeSpan.FromSeconds(2), logger);

        Assert.Equal(SecretResult.Unavailable, store.Put("password", Password));
        Assert.Equal(SecretResult.Unavailable, store.Get("password", out var value));
        Assert.Null(value);
        Assert.Equal(SecretResult.Unavailable, store.Delete("password"));
        Assert.NotEmpty(logger.Lines);
        Assert.All(logger.Lines, line => Assert.DoesNotContain(Password, line));
    }

    [Fact]
    public void SecretNeverReachesTheLog()
    {
        var logger = new ListLogger();
        using var store = new KeyringSecretStore(keyring.Address, Application(), logger: logger);

        store.Put("password", Password);
        store.Get("password", out _);

        Assert.All(logger.Lines, line => Assert.DoesNotContain(Password, line));
    }

    private static string Application() => "wayfold-test-" + Guid.NewGuid().ToString("N");

    private KeyringSecretStore Store() => new(keyring.Address, Application());
}
