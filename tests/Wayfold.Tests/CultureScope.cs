using System.Globalization;

namespace Wayfold.Tests;

/// <summary>Runs a block under another current culture (the setting flows with this thread only).</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = saved;
}
