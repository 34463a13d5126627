using System.Runtime.InteropServices;

namespace Spellroute.Engine.Services;

/// <summary>
/// What every analytics event says about where it came from: the game and its version, the OS and architecture,
/// this run (a session id made once per process) and this install (an id kept in the settings file).
/// </summary>
public sealed class AnalyticsResource
{
    public const string ServiceName = "spellroute";

    public AnalyticsResource(string version, string installId, string? sessionId = null)
    {
        Version = version;
        InstallId = installId;
        SessionId = sessionId ?? Guid.NewGuid().ToString("N");
        Attributes =
        [
            new("service.name", ServiceName),
            new("service.version", version),
            // one instance per run: a collector (and the dashboard) keeps each run's resource apart by it
            new("service.instance.id", SessionId),
            new("os.type", OsType()),
            new("os.description", RuntimeInformation.OSDescription),
            new("host.arch", RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()),
            new("session.id", SessionId),
            new("install.id", installId),
        ];
    }

    public string Version { get; }

    public string InstallId { get; }

    public string SessionId { get; }

    /// <summary>The OpenTelemetry resource attributes, in a fixed order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Attributes { get; }

    /// <summary>A fresh random install id, for a settings file that has none yet.</summary>
    public static string NewInstallId() => Guid.NewGuid().ToString("N");

    private static string OsType() =>
        OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "darwin" : "unknown";
}
