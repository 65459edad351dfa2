namespace Wayfold.Engine.Objects;

/// <summary>
/// The listeners of a scene event. Those bound by the scene are kept apart from those added by code, and each set
/// is copied on change, so invoking allocates nothing and listeners may add or remove listeners while it runs.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] scene;
    private TDelegate[] code;

    public readonly TDelegate[] Scene => scene ?? [];

    public readonly TDelegate[] Code => code ?? [];

    public void AddScene(TDelegate listener) => scene = Append(Scene, listener);

    public void AddCode(TDelegate listener) => code = Append(Code, listener);

    public void RemoveCode(TDelegate listener)
    {
        var current = Code;
        var index = Array.LastIndexOf(current, listener);
        if (index < 0)
        {
            return;
        }

        var smaller = new TDelegate[current.Length - 1];
        Array.Copy(current, smaller, index);
        Array.Copy(current, index + 1, smaller, index, current.Length - index - 1);
        code = smaller;
    }

    public void ClearCode() => code = [];

    private static TDelegate[] Append(TDelegate[] current, TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var larger = new TDelegate[current.Length + 1];
        current.CopyTo(larger, 0);
        larger[^1] = listener;
        return larger;
    }
}
