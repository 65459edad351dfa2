/*
 * Offers blocking read, store and delete of named secrets on top of the asynchronous
 * SecretServiceClient. Get, Put and Delete each hand a piece of work to Run, which connects on
 * first use, waits for the work up to the timeout and turns known keyring failures into
 * Unavailable. The connected client is shared between calls and guarded by the gate, so calls run
 * one after another. After such a failure the client is dropped, and the next call connects
 * afresh.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tmds.DBus.Protocol;

namespace Wayfold.Platform.Secrets;

/// <summary>
/// Secrets in the desktop keyring through the Secret Service on the session bus. Without a bus or a keyring that
/// answers, every call is <see cref="SecretResult.Unavailable"/>: nothing is ever written elsewhere. Secret values
/// appear in no log line and no exception text.
/// </summary>
public sealed class KeyringSecretStore : ISecretStore, IDisposable
{
    private readonly string? address;
    private readonly string application;
    private readonly TimeSpan timeout;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private SecretServiceClient? client;

    /// <param name="busAddress">The session bus; null takes DBUS_SESSION_BUS_ADDRESS.</param>
    /// <param name="application">Tells this app's entries apart from every other program's in the keyring.</param>
    public KeyringSecretStore(string? busAddress = null, string application = "wayfold", TimeSpan? timeout = null, ILogger? logger = null)
    {
        address = busAddress ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        this.application = application;
        this.timeout = timeout ?? TimeSpan.FromSeconds(5);
        this.logger = logger ?? NullLogger.Instance;
    }

    public SecretResult Get(string name, out string? value)
    {
        value = null;
        byte[]? secret = null;
        var result = Run(name, "read", async service =>
        {
            // Found is returned only when bytes came back, which is what makes the null-forgiving
            // use of them after Run valid.
            secret = await service.GetAsync(Attributes(name));
            return secret is null ? SecretResult.Absent : SecretResult.Found;
        });
        if (result == SecretResult.Found)
        {
            // The string is made before the byte array is wiped; on Absent or Unavailable the
            // caller's value stays null.
            value = Encoding.UTF8.GetString(secret!);
            Array.Clear(secret!);
        }

        return result;
    }

    public SecretResult Put(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var secret = Encoding.UTF8.GetBytes(value);
        try
        {
            return Run(name, "store", async service =>
            {
                await service.PutAsync(Attributes(name), $"Wayfold: {name}", secret);
                return SecretResult.Stored;
            });
        }
        finally
        {
            Array.Clear(secret);
        }
    }

    /// <summary>
    /// A count of 0 gives Absent, while 1 or more gives Deleted, so duplicates under one name count
    /// as a single success.
    /// </summary>
    public SecretResult Delete(string name) =>
        Run(name, "delete", async service =>
            await service.DeleteAsync(Attributes(name)) > 0 ? SecretResult.Deleted : SecretResult.Absent);

    public void Dispose()
    {
        // Waits for a call in progress, since Run holds the same lock while it works; clearing the
        // field makes a second Dispose harmless.
        lock (gate)
        {
            client?.Dispose();
            client = null;
        }
    }

    /// <summary>
    /// Put writes this same pair that Get and Delete search by, so changing a key or the
    /// application text orphans entries already stored.
    /// </summary>
    private Dictionary<string, string> Attributes(string name) => new() { ["application"] = application, ["name"] = name };

    private SecretResult Run(string name, string what, Func<SecretServiceClient, Task<SecretResult>> work)
    {
        // Thrown outside the try, so an empty name reaches the caller as an exception and not as
        // Unavailable.
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (string.IsNullOrEmpty(address))
        {
            logger.LogWarning("No keyring: there is no session bus, so '{Name}' is not kept", name);
            return SecretResult.Unavailable;
        }

        lock (gate)
        {
            try
            {
                // The work starts on the thread pool, so its awaits don't need the calling thread,
                // which is blocked in Wait below. Connecting counts against the same timeout as
                // the call itself.
                var task = Task.Run(async () => await work(await ClientAsync()));
                if (!task.Wait(timeout))
                {
                    throw new TimeoutException($"the keyring did not answer within {timeout.TotalSeconds:0.#} s");
                }

                return task.Result;
            }
            catch (Exception e) when (Unreachable(e) is { } reason)
            {
                logger.LogWarning("No keyring to {What} '{Name}': {Reason}", what, name, reason);
                client?.Dispose();
                client = null;
                return SecretResult.Unavailable;
            }
        }
    }

    private async Task<SecretServiceClient> ClientAsync()
    {
        if (client is null)
        {
            // The field is set only once the connection stands, so a failed attempt is disposed
            // here and the next call starts over.
            var connected = new SecretServiceClient(new DBusConnection(address!));
            try
            {
                await connected.ConnectAsync();
            }
            catch
            {
                connected.Dispose();
                throw;
            }

            client = connected;
        }

        return client;
    }

    // Failures that mean "no keyring here"; the reasons name the failure, never a value.
    private static string? Unreachable(Exception e) => e switch
    {
        AggregateException { InnerException: { } inner } => Unreachable(inner),
        DBusErrorReplyException reply => reply.ErrorName,
        DBusExceptionBase or SecretServiceUnavailableException or TimeoutException => e.Message,
        SocketException or IOException or ArgumentException or NotSupportedException => e.GetType().Name + ": " + e.Message,
        _ => null,
    };
}
