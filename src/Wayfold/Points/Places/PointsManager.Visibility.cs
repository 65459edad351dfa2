using Wayfold.Points.Overlays;

namespace Wayfold.Points.Places;

public sealed partial class PointsManager
{
    /// <summary>Hides the source remembering what was shown (true), or gives back what was remembered (false).</summary>
    public void Ignore(bool b)
    {
        Pool.Ignore(b);
        // The radial dots follow, so a hidden place can't be looked at or tapped.
        FindPeer<RadialDivider>()?.CreateGoogle();
    }

    public void ShowAllAgain()
    {
        for (var i = 0; i < LengthOfLastResults && i < PointsObj.Count; i++)
        {
            PointsObj[i].SetActive(true);
        }

        ShowAllButton?.SetActive(false);
    }
}
