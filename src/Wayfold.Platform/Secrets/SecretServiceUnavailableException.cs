namespace Wayfold.Platform.Secrets;

/// <summary>The keyring answered but cannot serve: no default collection, or it wants the user first.</summary>
internal sealed class SecretServiceUnavailableException(string reason) : Exception(reason);
