namespace Wayfold.Points.Overlays;

/// <summary>Turns a displayed phone number into a dialer link.</summary>
public static class PhoneLink
{
    /// <summary>
    /// "tel:" followed by only the digits, "+", "*" and "#" of the number, so spaces, brackets or anything a reply
    /// smuggles in never reach the dialer; null when no digit is left.
    /// </summary>
    public static string? From(string? number)
    {
        if (string.IsNullOrEmpty(number))
        {
            return null;
        }
        var kept = new string(number.Where(c => char.IsAsciiDigit(c) || c is '+' or '*' or '#').ToArray());
        return kept.Any(char.IsAsciiDigit) ? "tel:" + kept : null;
    }
}
