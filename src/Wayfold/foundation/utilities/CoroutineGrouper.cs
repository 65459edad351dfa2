using System.Collections;
using Wayfold.Engine;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Runs a collection of step sequences side by side or one after the other on an object of its own, which
/// it destroys when they are all done.
/// </summary>
public sealed class CoroutineGrouper : Component
{
    public const string ObjectName = "CoroutineGrouper";

    public int routinesFinished;
    public IEnumerable<IEnumerator> coroutines = [];

    public static CoroutineGrouper Create(World world, IEnumerable<IEnumerator> coroutines)
    {
        var grouper = new GameObject(world, ObjectName).AddComponent<CoroutineGrouper>();
        grouper.coroutines = coroutines;
        return grouper;
    }

    public IEnumerator RunParallel()
    {
        int count = 0;
        foreach (var routine in coroutines)
        {
            StartSequence(Counted(routine));
            count++;
        }
        while (routinesFinished < count)
            yield return null;
        GameObject.Destroy();
    }

    public IEnumerator RunSync()
    {
        foreach (var routine in coroutines)
            yield return new NestedCoroutineIterator(routine, World.Clock).GetEnumerator();
        GameObject.Destroy();
    }

    private IEnumerator Counted(IEnumerator routine)
    {
        yield return routine;
        routinesFinished++;
    }
}
