using System.Diagnostics;
using Wayfold.Platform.Secrets;

namespace Wayfold.Tests.Platform.Secrets;

/// <summary>
/// A throw-away session bus with an unlocked gnome-keyring, so the tests never touch a developer's own keyring.
/// Under ./wayfold test the private session made by tools/test-session is used (WAYFOLD_TEST_KEYRING=1);
/// anywhere else this starts its own bus and keyring.
/// </summary>
public sealed class PrivateKeyring : IDisposable
{
    private readonly List<Process> started = [];
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-keyring-").FullName;

    public PrivateKeyring()
    {
        var given = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        Address = Environment.GetEnvironmentVariable("WAYFOLD_TEST_KEYRING") == "1" && !string.IsNullOrEmpty(given)
            ? given
            : StartBusAndKeyring();
        WaitUntilTheKeyringAnswers();
    }

    public string Address { get; }

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    private string StartBusAndKeyring()
    {
        var bus = Start("dbus-daemon", ["--session", "--nofork", "--print-address=1"], null);
        var address = bus.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException("dbus-daemon gave no address; install dbus (./wayfold test does)");
        var keyring = Start("gnome-keyring-daemon", ["--foreground", "--unlock", "--components=secrets"], address);
        keyring.StandardInput.Write("wayfold-test");
        keyring.StandardInput.Close();
        return address;
    }

    private Process Start(string program, string[] arguments, string? busAddress)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_DATA_HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        if (busAddress is not null)
        {
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        started.Add(process);
        return process;
    }

    private void WaitUntilTheKeyringAnswers()
    {
        using var probe = new KeyringSecretStore(Address, "wayfold-probe", TimeSpan.FromSeconds(2));
        for (var i = 0; i < 50; i++)
        {
            if (probe.Get("probe", out _) != SecretResult.Unavailable)
            {
                return;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("the private keyring never answered; install gnome-keyring (./wayfold test does)");
    }
}
