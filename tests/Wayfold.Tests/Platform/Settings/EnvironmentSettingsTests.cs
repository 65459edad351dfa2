using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Settings;

[Collection(RunsAlone.Name)]
public sealed class EnvironmentSettingsTests
{
    [Fact]
    public void ABadValueFromTheEnvironmentIsReportedAsTheEnvironmentVariable()
    {
        const string variable = "WAYFOLD__Location__At";
        var folder = Directory.CreateTempSubdirectory("wayfold-env-").FullName;
        Environment.SetEnvironmentVariable(variable, "north,east");
        try
        {
            var error = Assert.Throws<FormatException>(() => AppSettings.Load([], folder, Path.Combine(folder, "none.json")));

            Assert.StartsWith("the environment variable " + variable + " takes a position", error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
