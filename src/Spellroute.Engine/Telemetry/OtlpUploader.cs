using System.Diagnostics;
using System.Net.Http.Headers;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Telemetry;

/// <summary>
/// Sends the outbox to an OTLP/HTTP logs endpoint from a thread of its own, while sharing is allowed: a batch of
/// whole lines from the saved position, and the position moves on only after a 2xx answer, so a kill at any moment
/// leaves every line either acknowledged or still ahead of the position (a batch may then be sent twice; its records'
/// ids tell the copies apart). Failures wait longer and longer, with jitter. The frame never waits for it: the game
/// only sets <see cref="SharingAllowed"/> and calls <see cref="Wake"/>, neither of which allocates or blocks.
/// </summary>
public sealed class OtlpUploader : IDisposable
{
    public const int MaxBatchLines = 512;
    public const int MaxBatchBytes = 512 * 1024;

    /// <summary>How long the upload may go on once the game quits.</summary>
    public static readonly TimeSpan QuitBudget = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan IdleWait = TimeSpan.FromSeconds(5);

    private readonly AnalyticsOutbox outbox;
    private readonly HttpClient http;
    private readonly RetryDelay retry;
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEvent stopSignal = new(false);
    private readonly CancellationTokenSource quit = new();
    private readonly Thread thread;
    private volatile bool sharingAllowed;
    private volatile bool stopping;
    private bool outage;
    private long delivered;
    private long attempts;
    private long failures;

    public OtlpUploader(AnalyticsOutbox outbox, Uri logsEndpoint, RetryDelay? retry = null, TimeSpan? requestTimeout = null)
    {
        this.outbox = outbox;
        Endpoint = logsEndpoint;
        this.retry = retry ?? new RetryDelay(TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(5));
        http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            Timeout = requestTimeout ?? TimeSpan.FromSeconds(10),
        };
        thread = new Thread(Run) { IsBackground = true, Name = "analytics upload", Priority = ThreadPriority.BelowNormal };
    }

    public Uri Endpoint { get; }

    public bool SharingAllowed
    {
        get => sharingAllowed;
        set
        {
            sharingAllowed = value;
            if (value)
                wake.Set();
        }
    }

    /// <summary>Records the receiver has answered 2xx for (copies of a batch sent again included).</summary>
    public long Delivered => Interlocked.Read(ref delivered);

    public long Attempts => Interlocked.Read(ref attempts);

    public long Failures => Interlocked.Read(ref failures);

    /// <summary>
    /// The logs endpoint of the standard OpenTelemetry variables (OTEL_EXPORTER_OTLP_LOGS_ENDPOINT as it stands, else
    /// OTEL_EXPORTER_OTLP_ENDPOINT with "/v1/logs"), else of <paramref name="fromSettings"/>; null when none is set or
    /// the address is not http(s), with the reason in <paramref name="problem"/>.
    /// </summary>
    public static Uri? ResolveEndpoint(string? fromSettings, out string? problem)
    {
        problem = null;
        var logs = Environment.GetEnvironmentVariable("OTEL_EXPORTER_OTLP_LOGS_ENDPOINT");
        if (!string.IsNullOrWhiteSpace(logs))
            return Check(logs.Trim(), "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT", appendPath: false, out problem);
        var baseUrl = Environment.GetEnvironmentVariable("OTEL_EXPORTER_OTLP_ENDPOINT");
        if (!string.IsNullOrWhiteSpace(baseUrl))
            return Check(baseUrl.Trim(), "OTEL_EXPORTER_OTLP_ENDPOINT", appendPath: true, out problem);
        if (!string.IsNullOrWhiteSpace(fromSettings))
            return Check(fromSettings.Trim(), "the setting \"analyticsEndpoint\"", appendPath: true, out problem);
        return null;
    }

    public void Start() => thread.Start();

    /// <summary>Asks for an upload now (new lines were written); wait-free.</summary>
    public void Wake() => wake.Set();

    /// <summary>Gives the upload at most <see cref="QuitBudget"/> more, then stops it; what is unsent stays in the outbox.</summary>
    public void Dispose()
    {
        if (stopping)
            return;
        stopping = true;
        quit.CancelAfter(QuitBudget);
        stopSignal.Set();
        wake.Set();
        if (thread.IsAlive)
            thread.Join(QuitBudget + TimeSpan.FromMilliseconds(100));
        http.Dispose();
    }

    private static Uri? Check(string text, string source, bool appendPath, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"{source} is not an http or https address";
            return null;
        }

        return appendPath ? new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/v1/logs") : uri;
    }

    private void Run()
    {
        var position = outbox.ReadPosition();
        var failuresInRow = 0;
        var quitAt = long.MaxValue;
        while (true)
        {
            if (stopping && quitAt == long.MaxValue)
                quitAt = Stopwatch.GetTimestamp() + (long)(QuitBudget.TotalSeconds * Stopwatch.Frequency);
            if (stopping && (failuresInRow > 0 || !sharingAllowed || Stopwatch.GetTimestamp() >= quitAt))
                return;
            if (!sharingAllowed)
            {
                wake.WaitOne(IdleWait);
                continue;
            }

            OutboxBatch batch;
            try
            {
                batch = outbox.ReadBatch(position, MaxBatchLines, MaxBatchBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failuresInRow++;
                Wait(retry.After(failuresInRow));
                continue;
            }

            position = batch.Start;
            if (batch.End == batch.Start)
            {
                if (stopping)
                    return;
                wake.WaitOne(IdleWait);
                continue;
            }

            if (Send(batch))
            {
                try
                {
                    outbox.SavePosition(batch.End);
                    position = batch.End;
                    failuresInRow = 0;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // the receiver has the batch; unsaved, it is sent again and told apart by its ids
                    position = batch.End;
                }
            }
            else
            {
                failuresInRow++;
                Wait(retry.After(failuresInRow));
            }
        }
    }

    private bool Send(OutboxBatch batch)
    {
        var body = OtlpLogsJson.Encode(batch.Lines, out var records);

        // lines that are no records (a half line a kill left, say) need no receiver to be passed over
        if (records == 0)
            return true;
        Interlocked.Increment(ref attempts);
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = http.PostAsync(Endpoint, content, quit.Token).GetAwaiter().GetResult();
            if (response.IsSuccessStatusCode)
            {
                Interlocked.Add(ref delivered, records);
                if (outage)
                    Log.Info($"Analytics upload to {Shown}: delivering again.");
                outage = false;
                return true;
            }

            Failed($"it answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            Failed(OneLineText.Of(e.Message));
        }

        return false;
    }

    // the address without any user name or password it may carry
    private string Shown => Endpoint.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    private void Failed(string reason)
    {
        Interlocked.Increment(ref failures);
        if (!outage && !stopping)
            Log.Info($"Analytics upload to {Shown}: the receiver did not take a batch ({reason}); the events stay in the outbox and are sent again later.");
        outage = true;
    }

    private void Wait(TimeSpan delay)
    {
        // new lines do not cut a wait short: only quitting does
        if (!stopping)
            stopSignal.WaitOne(delay);
    }
}
