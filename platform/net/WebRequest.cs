using System.Net;
using System.Text;
using Orvane.Platform.Core;

namespace Orvane.Platform.Net;

/// <summary>
/// An HTTP GET that runs in the background. A routine yields it and resumes once <see cref="IsDone"/>; the results
/// are then read on the main thread. <see cref="Error"/> is empty on success and otherwise says what went wrong
/// (network, HTTP status, time-out, size cap, refused address). Dispose releases it and cancels a running request.
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    /// <summary>Real time, because the network is real; headless runs keep it too.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    private const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Redirects are followed by hand so that every hop passes the address policy.
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private Task running = Task.CompletedTask;
    private volatile bool done;
    private byte[] body = [];

    private WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => done;

    public bool KeepWaiting => !done;

    /// <summary>Ends when the request has completed, for work off the main thread; it never faults.</summary>
    public Task Completion => running;

    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status of the last answer, 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    public byte[] Bytes => body;

    /// <summary>The body as UTF-8, without a byte-order mark.</summary>
    public string Text => new UTF8Encoding(false).GetString(body).TrimStart('\uFEFF');

    /// <summary>Starts a GET; a refused address completes at once with its error.</summary>
    public static WebRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var request = new WebRequest(url);
        request.cancel.CancelAfter(timeout ?? DefaultTimeout);
        request.running = Task.Run(() => request.RunAsync(headers, timeout ?? DefaultTimeout, maxBytes));
        return request;
    }

    public void Dispose()
    {
        if (!done) cancel.Cancel();
    }

    private async Task RunAsync(IReadOnlyDictionary<string, string>? headers, TimeSpan timeout, long maxBytes)
    {
        try
        {
            body = await FetchAsync(headers, maxBytes);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Error = $"request timed out or was cancelled after {timeout.TotalSeconds:0.###} s";
        }
        catch (HttpRequestException error)
        {
            Error = $"network error: {error.Message}";
        }
        catch (IOException error)
        {
            Error = $"network error: {error.Message}";
        }
        catch (WebRequestException error)
        {
            Error = error.Message;
        }
        catch (Exception error)
        {
            // Whatever else went wrong must still read as a failure, never as an empty success.
            Error = $"request failed: {error.Message}";
        }
        finally
        {
            done = true;
        }
    }

    private async Task<byte[]> FetchAsync(IReadOnlyDictionary<string, string>? headers, long maxBytes)
    {
        Uri.TryCreate(Url, UriKind.Absolute, out var address);
        for (var hop = 0; hop <= MaxRedirects; hop++)
        {
            var refusal = AddressPolicy.Refusal(address);
            if (refusal is not null) throw new WebRequestException($"refused address '{address?.ToString() ?? Url}': {refusal}");
            using var message = new HttpRequestMessage(HttpMethod.Get, address);
            foreach (var (name, value) in headers ?? new Dictionary<string, string>())
                message.Headers.TryAddWithoutValidation(name, value);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            ResponseCode = (int)response.StatusCode;
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                address = new Uri(address!, location);
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new WebRequestException($"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}");
            return await ReadCappedAsync(response.Content, maxBytes);
        }
        throw new WebRequestException($"more than {MaxRedirects} redirects");
    }

    private static bool IsRedirect(HttpStatusCode code) => (int)code is >= 300 and < 400 and not 304;

    private async Task<byte[]> ReadCappedAsync(HttpContent content, long maxBytes)
    {
        var announced = content.Headers.ContentLength;
        if (announced > maxBytes) throw TooLarge(maxBytes);
        await using var stream = await content.ReadAsStreamAsync(cancel.Token);
        // Sized as announced, so a picture is read without growing copies; the buffer is shared, as a content update
        // reads thousands of bodies.
        using var collected = new MemoryStream((int)Math.Min(announced ?? 0, maxBytes));
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, cancel.Token)) > 0)
            {
                if (collected.Length + read > maxBytes) throw TooLarge(maxBytes);
                collected.Write(buffer, 0, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }

        return collected.Length == collected.Capacity ? collected.GetBuffer() : collected.ToArray();
    }

    private static WebRequestException TooLarge(long maxBytes) => new($"response larger than the limit of {maxBytes} bytes");
}
