using Wayfold.Engine.Objects;

namespace Wayfold.Points;

/// <summary>
/// The markers of a point source. Marker i shows result i of the latest load; a load with more results than
/// markers grows the pool, and markers are never destroyed. <see cref="Ignore"/> hides the source remembering
/// what was shown and restores it; a load that lands while the source is hidden stays hidden until then.
/// </summary>
public sealed class PointPool
{
    private readonly List<GameObject> markers = [];

    public IReadOnlyList<GameObject> Markers => markers;

    /// <summary>The shown state of each marker as <see cref="Ignore"/> with true found it; null otherwise.</summary>
    public bool[]? StoredActives { get; private set; }

    public bool IgnoreStatus { get; private set; }

    /// <summary>Takes a marker the source made into the pool, after the others.</summary>
    public void Add(GameObject marker) => markers.Add(marker ?? throw new ArgumentNullException(nameof(marker)));

    /// <summary>Makes <paramref name="count"/> more markers and hides each, as a source does at start.</summary>
    public void AddHidden(int count, Func<GameObject> make)
    {
        for (var i = 0; i < count; i++)
        {
            var marker = make();
            Add(marker);
            marker.SetActive(false);
        }
    }

    /// <summary>
    /// Shows one marker per result, filled by <paramref name="fill"/>, and hides the rest; missing markers are made
    /// with <paramref name="make"/>. While the source is hidden the filled markers are remembered as shown instead.
    /// </summary>
    public void Load<TResult>(IReadOnlyList<TResult> results, Func<GameObject> make, Action<GameObject, TResult> fill)
    {
        StoredActives = null;
        while (markers.Count < results.Count)
        {
            Add(make());
        }

        foreach (var marker in markers)
        {
            marker.SetActive(false);
        }

        for (var i = 0; i < results.Count; i++)
        {
            markers[i].SetActive(true);
            fill(markers[i], results[i]);
        }

        if (IgnoreStatus)
        {
            StoredActives = new bool[markers.Count];
            for (var i = 0; i < markers.Count; i++)
            {
                StoredActives[i] = i < results.Count;
                markers[i].SetActive(false);
            }
        }
    }

    /// <summary>
    /// With true, remembers each marker's shown state and hides it; with false, gives back what was remembered and
    /// forgets it (nothing changes when nothing is remembered). Hiding twice remembers every marker as hidden.
    /// </summary>
    public void Ignore(bool b)
    {
        if (b)
        {
            StoredActives = new bool[markers.Count];
            for (var i = 0; i < markers.Count; i++)
            {
                StoredActives[i] = markers[i].ActiveSelf;
                markers[i].SetActive(false);
            }
        }
        else if (StoredActives is not null)
        {
            for (var i = 0; i < markers.Count && i < StoredActives.Length; i++)
            {
                markers[i].SetActive(StoredActives[i]);
            }

            StoredActives = null;
        }
        IgnoreStatus = b;
    }
}
