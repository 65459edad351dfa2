namespace Wayfold.Platform.Secrets;

public enum SecretResult
{
    Found,
    Absent,
    Stored,
    Deleted,

    /// <summary>No keyring answered (or it is locked): nothing was read or kept.</summary>
    Unavailable,
}
