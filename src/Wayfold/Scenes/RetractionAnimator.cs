using Wayfold.Engine.Animation;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Casting;

namespace Wayfold.Scenes;

/// <summary>
/// The animator states behind the scan button's "Retract" and "Opposite Retract": shown, and retracted while
/// prints are scanned. Entering a state tells the scene's part, which puts its widgets away or back.
/// </summary>
public static class RetractionAnimator
{
    public const string ShownState = "Shown";
    public const string RetractedState = "Retracted";

    public static Animator AddTo(GameObject host, Action<bool> retracted)
    {
        var animator = host.AddComponent<Animator>();
        var shown = animator.AddState(ShownState);
        var away = animator.AddState(RetractedState);
        animator.AddAnyStateTransition(away).OnTrigger(ToggleScanning.RetractTrigger);
        animator.AddAnyStateTransition(shown).OnTrigger(ToggleScanning.OppositeRetractTrigger);
        animator.StateEntered += state => retracted(state == RetractedState);
        return animator;
    }
}
