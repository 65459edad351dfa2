/*
 * Speaks to the Secret Service over one D-Bus connection, which must be connected through
 * ConnectAsync before the other calls. Reading, storing and deleting build their messages with
 * Call, and reading and deleting first find items by attributes through UnlockedItemsAsync.
 * Secrets pass within a session that is opened on first need and then reused. Replies are read
 * field by field in the order the service writes them, so reads whose result is ignored still
 * matter.
 */
using Tmds.DBus.Protocol;

namespace Wayfold.Platform.Secrets;

/// <summary>
/// The few calls of the freedesktop Secret Service that a store of named passwords needs. The secret travels in a
/// "plain" session over the user's own session bus, which only the user's processes reach.
/// </summary>
internal sealed class SecretServiceClient(DBusConnection connection) : IDisposable
{
    private const string Service = "org.freedesktop.secrets";
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string ItemInterface = "org.freedesktop.Secret.Item";
    /// <summary>
    /// The service sends this root path where there is no object to name: no prompt is needed, or
    /// an alias points to no collection.
    /// </summary>
    private const string NoPrompt = "/";

    /// <summary>
    /// Null until a secret is first read or stored. The path belongs to this connection, so it must
    /// not outlive the client.
    /// </summary>
    private ObjectPath? session;

    /// <summary>
    /// A delegate of its own because the writer has to be passed by reference, which Action cannot
    /// do.
    /// </summary>
    private delegate void BodyWriter(ref MessageWriter writer);

    public void Dispose() => connection.Dispose();

    public Task ConnectAsync() => connection.ConnectAsync().AsTask();

    /// <summary>The secret's bytes, or null when no unlocked item carries these attributes.</summary>
    public async Task<byte[]?> GetAsync(IReadOnlyDictionary<string, string> attributes)
    {
        var items = await UnlockedItemsAsync(attributes);
        if (items.Length == 0)
        {
            return null;
        }

        // Opened only after a match is found, so looking up a missing name needs no session.
        var sessionPath = await SessionAsync();
        // With several matches the first one wins; items that were already unlocked come before
        // those unlocked just now.
        var call = Call(items[0], ItemInterface, "GetSecret", "o", (ref MessageWriter w) => w.WriteObjectPath(sessionPath));
        return await connection.CallMethodAsync(call, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // The reply is one structure of session path, parameters, value and content type. The
            // first two are read merely to move the reader on to the value, and the content type
            // is left unread.
            reader.AlignStruct();
            reader.ReadObjectPath();
            reader.ReadArrayOfByte();
            return reader.ReadArrayOfByte();
        });
    }

    /// <summary>Creates or replaces the item; refused when the keyring wants the user to confirm first.</summary>
    public async Task PutAsync(IReadOnlyDictionary<string, string> attributes, string label, byte[] secret)
    {
        var collection = await DefaultCollectionAsync();
        var sessionPath = await SessionAsync();
        // The body must follow this signature exactly: a dictionary of properties, the secret's
        // structure, then the replace flag.
        var call = Call(collection, "org.freedesktop.Secret.Collection", "CreateItem", "a{sv}(oayays)b", (ref MessageWriter w) =>
        {
            var properties = w.WriteDictionaryStart();
            w.WriteDictionaryEntryStart();
            w.WriteString("org.freedesktop.Secret.Item.Label");
            w.WriteVariantString(label);
            w.WriteDictionaryEntryStart();
            w.WriteString("org.freedesktop.Secret.Item.Attributes");
            // These attributes are what later searches match on; the label is just the text shown
            // for the item.
            w.WriteVariant(new Dict<string, string>(attributes.ToDictionary()));
            w.WriteDictionaryEnd(properties);
            w.WriteStructureStart();
            w.WriteObjectPath(sessionPath);
            // The parameters field stays empty, as a plain session encrypts nothing and has none
            // to pass.
            w.WriteArray(Array.Empty<byte>());
            w.WriteArray(secret);
            w.WriteString("text/plain; charset=utf8");
            // Asks the service to replace an item with the same attributes, so storing a name
            // twice doesn't leave two entries.
            w.WriteBool(true);
        });
        var prompt = await connection.CallMethodAsync(call, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // The new item's path comes first and is skipped to reach the prompt's path.
            reader.ReadObjectPath();
            return reader.ReadObjectPathAsString();
        });
        // A real prompt path means the item waits on the user. No prompt is run here, and
        // KeyringSecretStore reports the exception as Unavailable.
        if (prompt != NoPrompt)
        {
            throw new SecretServiceUnavailableException("the keyring is locked and asks the user to unlock it");
        }
    }

    /// <summary>How many items were deleted.</summary>
    public async Task<int> DeleteAsync(IReadOnlyDictionary<string, string> attributes)
    {
        // Locked items that open without a prompt are included, so duplicates under the same
        // attributes are deleted too.
        var items = await UnlockedItemsAsync(attributes);
        foreach (var item in items)
        {
            await connection.CallMethodAsync(
                Call(item, ItemInterface, "Delete", null, null),
                static (message, _) => message.GetBodyReader().ReadObjectPathAsString());
        }

        return items.Length;
    }

    private async Task<string[]> UnlockedItemsAsync(IReadOnlyDictionary<string, string> attributes)
    {
        var call = Call(ServicePath, ServiceInterface, "SearchItems", "a{ss}", (ref MessageWriter w) =>
        {
            var start = w.WriteDictionaryStart();
            foreach (var (key, value) in attributes)
            {
                w.WriteDictionaryEntryStart();
                w.WriteString(key);
                w.WriteString(value);
            }

            // Closes the dictionary begun at start, whose length can be known only now that the
            // entries are written.
            w.WriteDictionaryEnd(start);
        });
        var (unlocked, locked) = await connection.CallMethodAsync(call, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // The reply holds two arrays, the unlocked items first; swapping these reads would
            // swap their meaning.
            var open = Paths(reader.ReadArrayOfObjectPath());
            var shut = Paths(reader.ReadArrayOfObjectPath());
            return (open, shut);
        });
        // The second call is made only if something is locked. With A unlocked, B and C locked,
        // and only B opening without a prompt, the result is A, B.
        return locked.Length == 0 ? unlocked : [.. unlocked, .. await UnlockAsync(locked)];
    }

    // Items that unlock without asking the user; those behind a prompt stay out of reach.
    private Task<string[]> UnlockAsync(string[] items)
    {
        var paths = items.Select(item => new ObjectPath(item)).ToArray();
        var call = Call(ServicePath, ServiceInterface, "Unlock", "ao", (ref MessageWriter w) => w.WriteArray(paths));
        return connection.CallMethodAsync(call, static (message, _) => Paths(message.GetBodyReader().ReadArrayOfObjectPath()));
    }

    private async Task<string> DefaultCollectionAsync()
    {
        var call = Call(ServicePath, ServiceInterface, "ReadAlias", "s", (ref MessageWriter w) => w.WriteString("default"));
        var collection = await connection.CallMethodAsync(call, static (message, _) => message.GetBodyReader().ReadObjectPathAsString());
        // Without a default collection there is nowhere to create the item, so PutAsync stops
        // before it opens a session.
        return collection == NoPrompt
            ? throw new SecretServiceUnavailableException("the keyring has no default collection")
            : collection;
    }

    private async Task<ObjectPath> SessionAsync()
    {
        if (session is { } open)
        {
            return open;
        }

        var call = Call(ServicePath, ServiceInterface, "OpenSession", "sv", (ref MessageWriter w) =>
        {
            w.WriteString("plain");
            w.WriteVariantString("");
        });
        var path = await connection.CallMethodAsync(call, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // The negotiation output comes ahead of the session path and has to be read to get
            // past it.
            reader.ReadVariantValue();
            return reader.ReadObjectPath();
        });
        session = path;
        return path;
    }

    /// <summary>
    /// Builds a message for the caller to send. Signature and body are both null for a method
    /// without arguments, such as Delete; otherwise the body must write just what the signature
    /// declares. The writer is released even when the body throws.
    /// </summary>
    private MessageBuffer Call(string path, string @interface, string member, string? signature, BodyWriter? body)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, path, @interface, member, signature);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Plain strings, because Call takes its target path as a string.
    /// </summary>
    private static string[] Paths(ObjectPath[] paths) => paths.Select(p => p.ToString()).ToArray();
}
