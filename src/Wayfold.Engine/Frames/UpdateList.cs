using System.Runtime.InteropServices;
using Wayfold.Engine.Logging;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>
/// The components called each frame. Adds and removes made during a frame are buffered and committed at one point
/// of the next frame, so the list never changes under its own loop and a steady frame allocates nothing.
/// </summary>
internal sealed class UpdateList
{
    public const int NotListed = -1;
    private const int Pending = -2;

    private readonly List<Component?> items = new();
    private readonly List<Component> pending = new();
    private readonly bool late;
    private bool holes;

    public UpdateList(bool late) => this.late = late;

    public int Count => items.Count;

    public void Add(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot != NotListed)
        {
            return;
        }

        slot = Pending;
        pending.Add(c);
    }

    public void Remove(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot == Pending)
        {
            pending.Remove(c);
        }
        else if (slot >= 0)
        {
            items[slot] = null;
            holes = true;
        }
        slot = NotListed;
    }

    public void Commit()
    {
        if (holes)
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var c = items[read];
                if (c is null)
                {
                    continue;
                }

                Slot(c) = write;
                items[write++] = c;
            }
            items.RemoveRange(write, items.Count - write);
            holes = false;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            Slot(c) = items.Count;
            items.Add(c);
        }
        pending.Clear();
    }

    /// <summary>Calls every listed component; one that throws is logged and the rest still run.</summary>
    public void Run(Log log)
    {
        var i = 0;
        while (i < items.Count)
        {
            try
            {
                // The list only changes size at Commit, so its storage stays put during the loop.
                var span = CollectionsMarshal.AsSpan(items);
                if (late)
                {
                    for (; i < span.Length; i++)
                    {
                        span[i]?.CallLateUpdate();
                    }
                }
                else
                {
                    for (; i < span.Length; i++)
                    {
                        span[i]?.CallUpdate();
                    }
                }
            }
            catch (Exception e)
            {
                var failed = items[i];
                if (failed is not null)
                {
                    log.Exception(failed, late ? "LateUpdate" : "Update", e);
                }

                i++;
            }
        }
    }

    private ref int Slot(Component c) => ref late ? ref c.LateUpdateSlot : ref c.UpdateSlot;
}
