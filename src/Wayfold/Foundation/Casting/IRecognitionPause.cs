namespace Wayfold.Foundation.Casting;

/// <summary>The pause flag of print recognition, as the scan toggle sees it.</summary>
public interface IRecognitionPause
{
    bool NoRecog { get; set; }
}
