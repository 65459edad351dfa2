namespace Wayfold.Engine.Logging;

/// <summary>A log message as written, mark-up included; as text it reads without mark-up.</summary>
public readonly struct LogMessage(string text)
{
    public static readonly Func<LogMessage, Exception?, string> Formatter = static (m, _) => m.ToString();

    /// <summary>The message with its mark-up.</summary>
    public string Text { get; } = text;

    public override string ToString() => Markup.Strip(Text);
}
