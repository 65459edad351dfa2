using System.Globalization;

namespace Wayfold.Points.Places;

/// <summary>Numbers as services read them in a query: a point as separator, never an exponent.</summary>
public static class QueryNumber
{
    public static string Format(double value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        var e = text.IndexOf('E');
        return e < 0 ? text : ExpandExponent(text[..e], int.Parse(text[(e + 1)..], CultureInfo.InvariantCulture));
    }

    // The shortest round-trip digits, with the point moved by hand so no digit is lost or invented.
    private static string ExpandExponent(string mantissa, int exponent)
    {
        var negative = mantissa.StartsWith('-');
        if (negative)
        {
            mantissa = mantissa[1..];
        }

        var point = mantissa.IndexOf('.');
        var digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        var pointAt = (point < 0 ? mantissa.Length : point) + exponent;
        string body;
        if (pointAt <= 0)
        {
            body = "0." + new string('0', -pointAt) + digits;
        }
        else if (pointAt >= digits.Length)
        {
            body = digits + new string('0', pointAt - digits.Length);
        }
        else
        {
            body = digits[..pointAt] + "." + digits[pointAt..];
        }

        return negative ? "-" + body : body;
    }
}
