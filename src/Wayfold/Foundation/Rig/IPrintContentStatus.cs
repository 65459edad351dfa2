namespace Wayfold.Foundation.Rig;

/// <summary>Whether recognised print content is shown; the print view state answers it.</summary>
public interface IPrintContentStatus
{
    bool AugmentedContentStatus { get; }
}
