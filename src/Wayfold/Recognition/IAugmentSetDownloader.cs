namespace Wayfold.Recognition;

/// <summary>Takes over a recognised print: reads its augment set from the answer and builds its content.</summary>
public interface IAugmentSetDownloader
{
    void StartLoadingAugmentSet(LoadTargetFromServer targetLoader, string json, string imageUrl);
}
