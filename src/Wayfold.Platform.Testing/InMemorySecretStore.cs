/*
 * Keeps secrets in a dictionary and reports each outcome as a SecretResult. Every operation checks
 * Available first, so while it is off nothing is read or changed, and secrets stored earlier are
 * there again once it is switched back on.
 */
using Wayfold.Platform.Secrets;

namespace Wayfold.Platform.Testing;

/// <summary>Secrets kept in memory; switch <see cref="Available"/> off to play a desktop without a keyring.</summary>
public sealed class InMemorySecretStore : ISecretStore
{
    private readonly Dictionary<string, string> secrets = [];

    public bool Available { get; set; } = true;

    public SecretResult Get(string name, out string? value)
    {
        value = null;
        if (!Available)
        {
            return SecretResult.Unavailable;
        }

        // A missing name leaves value null.
        return secrets.TryGetValue(name, out value) ? SecretResult.Found : SecretResult.Absent;
    }

    public SecretResult Put(string name, string value)
    {
        if (!Available)
        {
            return SecretResult.Unavailable;
        }

        // Overwrites an existing secret of the same name.
        secrets[name] = value;
        return SecretResult.Stored;
    }

    public SecretResult Delete(string name)
    {
        if (!Available)
        {
            return SecretResult.Unavailable;
        }

        return secrets.Remove(name) ? SecretResult.Deleted : SecretResult.Absent;
    }
}
