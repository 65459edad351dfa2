namespace Wayfold.Points.Places;

/// <summary>A marker's icon download (the icon loader on its logo plane).</summary>
public interface IPlaceIconDownload
{
    void LoadAsync(string url);

    /// <summary>A newer picture was set: a download still under way must not replace it.</summary>
    void Forget();
}
