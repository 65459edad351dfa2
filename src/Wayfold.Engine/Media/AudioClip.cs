namespace Wayfold.Engine.Media;

/// <summary>Encoded sound (WAV, OGG, MP3, FLAC) as it came from a file or a download.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] encoded, string fileType)
    {
        Name = name;
        Encoded = encoded ?? throw new ArgumentNullException(nameof(encoded));
        FileType = fileType.StartsWith('.') ? fileType.ToLowerInvariant() : "." + fileType.ToLowerInvariant();
    }

    public string Name { get; }

    public byte[] Encoded { get; }

    /// <summary>".wav", ".ogg", ".mp3" or ".flac".</summary>
    public string FileType { get; }

    /// <summary>Set by the audio output once it decoded the clip; null before or when there is no sound device.</summary>
    public float? Length { get; internal set; }

    internal IDisposable? Native { get; set; }
}
