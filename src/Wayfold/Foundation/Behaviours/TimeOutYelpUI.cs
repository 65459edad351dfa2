using Wayfold.Engine.Animation;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Keeps a radial entry active for two seconds after the user last looked at it.</summary>
public sealed class TimeOutYelpUI : Component
{
    public const string ActiveParameter = "Active";
    private const long Timeout = 2000;

    public long LastTimeLookedAt { get; private set; }
    public long CurrentTime { get; private set; }

    private Animator? animator;

    public void LookedAt() => LastTimeLookedAt = World.NowMs;

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        animator ??= GetComponent<Animator>();
        animator?.SetBool(ActiveParameter, LastTimeLookedAt + Timeout >= CurrentTime);
    }
}
