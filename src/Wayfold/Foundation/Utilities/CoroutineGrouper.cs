using System.Collections;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Runs a collection of step sequences side by side or one after the other on an object of its own, which
/// it destroys when they are all done.
/// </summary>
public sealed class CoroutineGrouper : Component
{
    public const string ObjectName = "CoroutineGrouper";

    public IEnumerable<IEnumerator> Coroutines { get; private set; } = [];
    public int RoutinesFinished { get; private set; }

    public static CoroutineGrouper Create(World world, IEnumerable<IEnumerator> coroutines)
    {
        var grouper = new GameObject(world, ObjectName).AddComponent<CoroutineGrouper>();
        grouper.Coroutines = coroutines;
        return grouper;
    }

    public IEnumerator RunParallel()
    {
        var count = 0;
        foreach (var routine in Coroutines)
        {
            StartSequence(Counted(routine));
            count++;
        }
        while (RoutinesFinished < count)
        {
            yield return null;
        }

        GameObject.Destroy();
    }

    public IEnumerator RunSync()
    {
        foreach (var routine in Coroutines)
        {
            yield return new NestedCoroutineIterator(routine, World.Clock).GetEnumerator();
        }

        GameObject.Destroy();
    }

    private IEnumerator Counted(IEnumerator routine)
    {
        yield return routine;
        RoutinesFinished++;
    }
}
