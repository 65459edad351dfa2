using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Settings;

public sealed class AppSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void UserFileOverridesTheAppFileAndTheCommandLineOverridesBoth()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"),
            """{"Location":{"StartLatitude":1,"StartLongitude":2,"Gpx":"a.gpx"},"Camera":{"Source":"file"}}""");
        var user = Path.Combine(folder, "user.json");
        File.WriteAllText(user, """{"Location":{"StartLatitude":3},"Services":{"Places":{"Key":"from-user-file"}}}""");

        var settings = AppSettings.Load(["--at", "51.5,-0.12", "--Camera:Source=webcam"], folder, user);

        Assert.Equal((51.5, -0.12), settings.Location.StartPosition());
        Assert.Equal(3, settings.Location.StartLatitude);
        Assert.Equal("a.gpx", settings.Location.Gpx);
        Assert.Equal("webcam", settings.Camera.Source);
        Assert.Equal("from-user-file", settings["Services:Places:Key"]);
    }

    [Fact]
    public void MissingFilesLeaveTheDefaults()
    {
        var settings = AppSettings.Load([], folder, Path.Combine(folder, "none.json"));

        Assert.Equal((44.0532, -78.67364), settings.Location.StartPosition());
        Assert.True(settings.Location.Enabled);
        Assert.Equal("synthetic", settings.Camera.Source);
        Assert.Empty(settings.Permissions.Denied);
    }

    [Theory]
    [InlineData("{ \"Camera\": { \"Source\": ")]
    [InlineData("not json at all")]
    public void AMalformedUserFileIsAClearErrorNamingIt(string text)
    {
        var user = Path.Combine(folder, "settings.json");
        File.WriteAllText(user, text);

        var error = Assert.Throws<FormatException>(() => AppSettings.Load([], folder, user));

        Assert.Contains(user, error.Message);
    }

    [Theory]
    [InlineData("--at", "44,0532")]
    [InlineData("--Location:StartLatitude", "north")]
    [InlineData("--Camera:Width", "wide")]
    [InlineData("--Web:TimeoutSeconds", "NaN")]
    [InlineData("--Web:TimeoutSeconds", "1e300")]
    [InlineData("--Phone:StartHeading", "NaN")]
    [InlineData("--Phone:StartHeading", "1e39")]
    [InlineData("--Phone:DragDegreesPerPixel", "Infinity")]
    [InlineData("--Phone:KeyDegreesPerSecond", "-Infinity")]
    public void ValuesOfTheWrongKindAreAClearError(string key, string value)
    {
        var error = Assert.Throws<FormatException>(() => AppSettings.Load([key, value], folder, Path.Combine(folder, "none.json")));

        Assert.NotEmpty(error.Message);
    }

    [Theory]
    [InlineData("--at", "NaN,NaN", "--at ")]
    [InlineData("--at", "Infinity,0", "--at ")]
    [InlineData("--Location:StartLatitude", "500", "--Location:StartLatitude takes a number from -90 to 90, not 500.")]
    [InlineData("--Location:StartLongitude", "NaN", "--Location:StartLongitude takes a number from -180 to 180")]
    [InlineData("--Location:StartLatitude", "north", "--Location:StartLatitude (\"north\") has a value of the wrong kind")]
    public void MeaninglessValuesAreRefusedNamingWhereTheyWereWritten(string key, string value, string start)
    {
        var error = Assert.Throws<FormatException>(() => AppSettings.Load([key, value], folder, Path.Combine(folder, "none.json")));

        Assert.StartsWith(start, error.Message);
    }

    [Fact]
    public void AValueFromTheUserFileIsRefusedNamingTheFile()
    {
        var user = Path.Combine(folder, "settings.json");
        File.WriteAllText(user, """{"Location":{"StartLatitude":500}}""");

        var error = Assert.Throws<FormatException>(() => AppSettings.Load([], folder, user));

        Assert.StartsWith($"Location:StartLatitude in {user} takes a number from -90 to 90", error.Message);
    }

    [Theory]
    [InlineData("44.0532,-78.67364", 44.0532, -78.67364)]
    [InlineData(" 10 , 20 ", 10.0, 20.0)]
    [InlineData("-90,180", -90.0, 180.0)]
    public void PositionsAreReadInvariantly(string text, double latitude, double longitude)
    {
        Assert.Equal((latitude, longitude), LocationSettings.ParseAt(text));
    }

    [Theory]
    [InlineData("44,0532")]
    [InlineData("91,0")]
    [InlineData("0,181")]
    [InlineData("a,b")]
    [InlineData("NaN,NaN")]
    [InlineData("0,-Infinity")]
    [InlineData("1,2,3")]
    [InlineData("")]
    [InlineData(null)]
    public void BadPositionsAreNotPositions(string? text)
    {
        Assert.Null(LocationSettings.ParseAt(text));
    }
}
