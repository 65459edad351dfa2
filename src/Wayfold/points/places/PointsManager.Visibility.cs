using Wayfold.Points.Overlays;

namespace Wayfold.Points.Places;

public sealed partial class PointsManager
{
    /// <summary>Hides the source remembering what was shown (true), or gives back what was remembered (false).</summary>
    public void Ignore(bool b)
    {
        if (b)
        {
            storedActives = new bool[pointsObj.Count];
            for (var i = 0; i < pointsObj.Count; i++)
            {
                storedActives[i] = pointsObj[i].ActiveSelf;
                pointsObj[i].SetActive(false);
            }
        }
        else if (storedActives is not null)
        {
            for (var i = 0; i < pointsObj.Count && i < storedActives.Length; i++) pointsObj[i].SetActive(storedActives[i]);
            storedActives = null;
        }
        ignoreStatus = b;
        // The radial dots follow, so a hidden place can't be looked at or tapped.
        World.FindObjectOfType<RadialDivider>()?.CreateGoogle();
    }

    public void ShowAllAgain()
    {
        for (var i = 0; i < lengthOfLastResults && i < pointsObj.Count; i++) pointsObj[i].SetActive(true);
        showAllButton?.SetActive(false);
    }
}
