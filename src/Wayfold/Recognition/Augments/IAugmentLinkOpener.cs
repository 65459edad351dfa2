namespace Wayfold.Recognition.Augments;

/// <summary>What a tap on a content item does; the item interaction answers it.</summary>
public interface IAugmentLinkOpener
{
    void Open(Augment augment);
}
