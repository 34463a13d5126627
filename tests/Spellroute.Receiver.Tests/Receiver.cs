/*
 * Runs a telemetry dashboard as a child process and turns the logs it returns over HTTP into flat
 * records. Construction picks three loopback ports and calls Start, which returns once both the
 * read-back API and the OTLP port respond. Records takes one snapshot, and WaitFor repeats it
 * until a condition holds or time runs out. The ports stay fixed for the object's life, so an
 * endpoint handed out earlier is still right after Stop and Start.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text.Json;

namespace Spellroute.Receiver.Tests;

/// <summary>
/// The OTLP receiver the tests send to: the dashboard from its NuGet package, unsecured on loopback ports of its
/// own, with its read-back API. It can be stopped and started again on the same ports, as a collector that goes away.
/// </summary>
public sealed class Receiver : IDisposable
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly int uiPort = FreePort();
    private readonly int grpcPort = FreePort();
    private Process? process;

    public Receiver()
    {
        // Must be set before Start, which passes this port to the child through OtlpEndpoint.
        OtlpPort = FreePort();
        Start();
    }

    /// <summary>The OTLP/HTTP base address, as OTEL_EXPORTER_OTLP_ENDPOINT takes it.</summary>
    public string OtlpEndpoint => $"http://127.0.0.1:{OtlpPort}";

    public int OtlpPort { get; }

    /// <summary>
    /// False before the first start, after Stop, and also when the process has exited by itself.
    /// </summary>
    public bool Running => process is { HasExited: false };

    public static string Executable()
    {
        // The folder comes from assembly metadata under the key DashboardFolder; Single throws
        // unless exactly one such entry exists.
        var folder = typeof(Receiver).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DashboardFolder").Value!;
        var exe = Path.Combine(folder, "Aspire.Dashboard");
        if (!File.Exists(exe))
            throw new InvalidOperationException($"The dashboard is not at {exe}: restore the test project (dotnet restore).");
        // Unix refuses to start a file without an execute bit, so the owner's is added and the
        // other mode bits are kept. The Windows check comes first because Unix file modes are not
        // supported there.
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(exe) & UnixFileMode.UserExecute) == 0)
            File.SetUnixFileMode(exe, File.GetUnixFileMode(exe) | UnixFileMode.UserExecute);
        return exe;
    }

    /// <summary>Starts the receiver and waits until its read-back API answers.</summary>
    public void Start()
    {
        // Makes a repeated call harmless, so a test can call Start in its cleanup whether or not
        // it had stopped the receiver.
        if (Running)
            return;
        var info = new ProcessStartInfo(Executable())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Executable())!,
        };
        // Three separate listeners: the UI port also serves the read-back API, the second takes
        // OTLP over gRPC, and the third takes OTLP over HTTP, which is where the tests send.
        info.Environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{uiPort}";
        info.Environment["DOTNET_DASHBOARD_OTLP_ENDPOINT_URL"] = $"http://127.0.0.1:{grpcPort}";
        info.Environment["DOTNET_DASHBOARD_OTLP_HTTP_ENDPOINT_URL"] = OtlpEndpoint;
        info.Environment["DASHBOARD__FRONTEND__AUTHMODE"] = "Unsecured";
        info.Environment["DASHBOARD__OTLP__AUTHMODE"] = "Unsecured";
        info.Environment["DASHBOARD__API__AUTHMODE"] = "Unsecured";
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        process = Process.Start(info)!;
        // The output is thrown away, but it must still be drained: a redirected pipe that fills up
        // would block the receiver.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < StartWait)
        {
            // An early exit fails at once with its code instead of using up the whole start wait.
            if (process.HasExited)
                throw new InvalidOperationException($"The receiver stopped at start with code {process.ExitCode}.");
            // Both checks are needed, since an answer from the UI port does not show that the OTLP
            // port is accepting connections yet.
            if (TryLogs(out _) && PortOpen(OtlpPort))
                return;
            Thread.Sleep(100);
        }

        throw new TimeoutException($"The receiver did not answer within {StartWait.TotalSeconds} s.");
    }

    /// <summary>Kills the receiver: what it had stored is gone with it, as with a collector that crashed.</summary>
    public void Stop()
    {
        if (process == null)
            return;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting here ensures the process has exited before a
            // later Start binds the same ports.
            process.WaitForExit();
        }

        process.Dispose();
        // Clearing the field makes a second Stop return at once, as when Dispose follows an
        // explicit Stop.
        process = null;
    }

    /// <summary>Every log record the receiver holds, each with its resource's attributes.</summary>
    public List<ReceivedRecord> Records()
    {
        if (!TryLogs(out var json))
            throw new InvalidOperationException("The receiver's read-back API did not answer.");
        var records = new List<ReceivedRecord>();
        using var doc = JsonDocument.Parse(json);
        foreach (var rl in doc.RootElement.GetProperty("data").GetProperty("resourceLogs").EnumerateArray())
        {
            // Read once per resource and shared: all records below it hold the same dictionary
            // instance.
            var resource = Attributes(rl.GetProperty("resource"));
            foreach (var sl in rl.GetProperty("scopeLogs").EnumerateArray())
            {
                foreach (var lr in sl.GetProperty("logRecords").EnumerateArray())
                {
                    // A record without an event name gets an empty one, but a missing body or time
                    // throws. ToString gives the time's text whether the JSON holds it as a string
                    // or as a number.
                    records.Add(new ReceivedRecord(
                        lr.TryGetProperty("eventName", out var n) ? n.GetString()! : "",
                        lr.GetProperty("body").GetProperty("stringValue").GetString()!,
                        lr.GetProperty("timeUnixNano").ToString(),
                        resource,
                        Attributes(lr)));
                }
            }
        }

        return records;
    }

    /// <summary>The records of one install, waiting (up to <paramref name="timeout"/>) until <paramref name="done"/> holds.</summary>
    public List<ReceivedRecord> WaitFor(string installId, Func<List<ReceivedRecord>, bool> done, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // A record whose resource has no install.id yields null here and so does not match,
            // which keeps other runs on the shared receiver out of the result.
            var mine = Records().Where(r => r.Resource.GetValueOrDefault("install.id") == installId).ToList();
            // The condition is tested before the clock, so at least one snapshot is judged even
            // with a zero timeout. On timeout the last snapshot is returned without an exception,
            // so the caller has to assert on what it got.
            if (done(mine) || clock.Elapsed > timeout)
                return mine;
            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        Stop();
        http.Dispose();
    }

    private static Dictionary<string, string> Attributes(JsonElement owner)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // An owner without attributes gives an empty map, not null.
        if (!owner.TryGetProperty("attributes", out var list))
            return map;
        foreach (var a in list.EnumerateArray())
        {
            var value = a.GetProperty("value");
            // Each value is an object whose property name states the type, so the first property's
            // content is taken as text: {"stringValue":"win"} gives win, {"boolValue":true} gives
            // true, and an empty object gives an empty string. A repeated key keeps its last
            // value.
            map[a.GetProperty("key").GetString()!] = value.EnumerateObject().Select(p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()).FirstOrDefault() ?? "";
        }

        return map;
    }

    private bool TryLogs(out string json)
    {
        json = "";
        try
        {
            json = http.GetStringAsync($"http://127.0.0.1:{uiPort}/api/telemetry/logs").GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // A refused connection or error status arrives as HttpRequestException, and the
            // client's ten-second timeout as TaskCanceledException. Both mean "not answering yet"
            // to Start, while Records turns them into a failure.
            return false;
        }
    }

    private static bool PortOpen(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port, which is read back once the listener has
        // started and then released for the receiver to bind.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

/// <summary>One log record as the receiver gives it back (values as text).</summary>
public sealed record ReceivedRecord(string EventName, string Body, string TimeUnixNano, Dictionary<string, string> Resource, Dictionary<string, string> Attributes)
{
    /// <summary>
    /// Empty when the record carries no such attribute, so comparing ids does not throw.
    /// </summary>
    public string Uid => Attributes.GetValueOrDefault("log.record.uid", "");
}
