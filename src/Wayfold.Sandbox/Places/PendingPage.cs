using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox.Places;

/// <summary>What a page token stands for: the rest of a search's results, from <see cref="Offset"/> on.</summary>
internal sealed record PendingPage(IReadOnlyList<SamplePlace> Results, int Offset, DateTimeOffset UsableFrom);
