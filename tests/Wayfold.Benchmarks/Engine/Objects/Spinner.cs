using System.Collections;
using Wayfold.Engine.Objects;

namespace Wayfold.Benchmarks.Engine.Objects;

/// <summary>A component with a small per-frame job, the same job the plain loop calls as a delegate.</summary>
public sealed class Spinner : Component
{
    public float Angle { get; private set; }

    public int Steps { get; private set; }

    public void Spin()
    {
        Angle += 0.5f;
        if (Angle >= 360f)
        {
            Angle -= 360f;
        }
    }

    protected override void Update() => Spin();

    public IEnumerator Count()
    {
        while (true)
        {
            yield return null;
            Steps++;
        }
    }
}
