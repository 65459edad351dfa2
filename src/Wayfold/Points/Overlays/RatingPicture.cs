namespace Wayfold.Points.Overlays;

/// <summary>Which of the ten rating pictures a rating takes: bands of ±0.1 around 1.0, 1.5, …, 5.0.</summary>
public static class RatingPicture
{
    private static readonly float[] Low = [0.9f, 1.4f, 1.9f, 2.4f, 2.9f, 3.4f, 3.9f, 4.4f, 4.9f];
    private static readonly float[] High = [1.1f, 1.6f, 2.1f, 2.6f, 3.1f, 3.6f, 4.1f, 4.6f, 5.1f];

    /// <summary>Picture 1 to 9 for a rating strictly inside a band, picture 0 for any other rating.</summary>
    public static int IndexFor(float rating)
    {
        for (var i = 0; i < Low.Length; i++)
        {
            if (rating > Low[i] && rating < High[i])
            {
                return i + 1;
            }
        }
        return 0;
    }
}
