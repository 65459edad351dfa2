namespace Wayfold.Platform.Web;

/// <summary>The failure switches of the stand-in services the app talks to, where they run in the app.</summary>
public interface IServiceFailures
{
    /// <summary>The services that have a switch ("places", ...).</summary>
    IReadOnlyCollection<string> Services { get; }

    /// <summary>Sets a service's failure; false when no service of that name has a switch.</summary>
    bool Set(string service, ServiceFailure failure);
}
