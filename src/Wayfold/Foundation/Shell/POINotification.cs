/*
 * Start hides the notice if the marker file exists, and confirming writes that file and hides the
 * notice. With no marker and AlwaysAsk off, the canvas keeps the state the scene gave it.
 */
using Wayfold.Engine.Objects;
using Wayfold.Platform.Files;

namespace Wayfold.Foundation.Shell;

/// <summary>The first-run notice of the AR view; an empty marker file remembers that it was confirmed.</summary>
public sealed class POINotification : Component
{
    public const string MarkerFile = "cPOINotification";

    public bool AlwaysAsk { get; set; }
    public GameObject? WarningCanvas { get; set; }

    protected override void Start()
    {
        if (World.Services.TryGet<IDataFolder>(out var folder) && folder.Exists(MarkerFile))
        {
            WarningCanvas?.SetActive(false);
        }

        // Comes after the marker check so that AlwaysAsk wins over an earlier confirmation.
        if (AlwaysAsk)
        {
            WarningCanvas?.SetActive(true);
        }
    }

    public void WarningIsConfirmed()
    {
        try
        {
            if (World.Services.TryGet<IDataFolder>(out var folder))
            {
                folder.WriteAllBytes(MarkerFile, []);
            }
        }
        catch (IOException e)
        {
            // A failed write is only logged, so the notice still closes below.
            World.Log.Error("Could not remember the confirmed notice: " + e.Message);
        }
        WarningCanvas?.SetActive(false);
    }
}
