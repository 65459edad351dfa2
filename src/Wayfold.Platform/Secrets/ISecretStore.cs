namespace Wayfold.Platform.Secrets;

/// <summary>The platform's protected storage: one secret per name. There is never a plain-file fallback.</summary>
public interface ISecretStore
{
    SecretResult Get(string name, out string? value);

    /// <summary>Stores or replaces the secret of that name.</summary>
    SecretResult Put(string name, string value);

    /// <summary>Deleted, or Absent when there was none.</summary>
    SecretResult Delete(string name);
}
