/*
 * Runs a Kestrel web application on loopback whose GET routes go through one path: a User-Agent
 * gate, then Serve, which counts the request and chooses the normal answer, a delayed one or a
 * fault. Servers come from StartAsync, which maps the routes before listening and learns the base
 * URL afterwards. Requests run concurrently, so the counters are changed with Interlocked and read
 * with Volatile. A caller can change the fault properties while the server runs.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using System.Net;
using System.Text;

namespace Orvane.ContentServer;

/// <summary>
/// A local content server. It serves a content folder: "getPin.json" at the pin endpoint, "getRoom.json" (or an
/// empty room list) at the room endpoint, and "pictures/NAME" at /pictures/NAME. "{base}" in the texts becomes the
/// server's own base URL, so picture addresses follow the port. Only requests whose User-Agent is
/// "DefaultBrowser" are answered. Each route can be told to misbehave (<see cref="Fault"/>). The folder is read on
/// every request, so a change to it is served at once.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    public const string PinPath = "/orvaneApi/getPin/";
    public const string RoomPath = "/orvaneApi/getRoom/";
    public const string UserAgent = "DefaultBrowser";

    private readonly WebApplication app;
    private readonly string folder;
    private int pinRequests;
    private int roomRequests;
    private int pictureRequests;
    /// <summary>
    /// Picture requests inside ServePicture right now. Reset leaves it alone, because requests
    /// still under way decrement it when they end and would push a zeroed count below zero.
    /// </summary>
    private int picturesNow;
    private int mostPicturesAtOnce;

    private ContentServer(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
    }

    /// <summary>For example http://127.0.0.1:5123, without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>
    /// Read once as each request arrives, so a new value applies to later requests and not to one
    /// already being answered.
    /// </summary>
    public Fault PinFault { get; set; } = Fault.None;
    public Fault RoomFault { get; set; } = Fault.None;
    public Fault PictureFault { get; set; } = Fault.None;

    /// <summary>Back to normal answers with the request counts at zero.</summary>
    public void Reset()
    {
        PinFault = RoomFault = PictureFault = Fault.None;
        Interlocked.Exchange(ref pinRequests, 0);
        Interlocked.Exchange(ref roomRequests, 0);
        Interlocked.Exchange(ref pictureRequests, 0);
        Interlocked.Exchange(ref mostPicturesAtOnce, 0);
    }

    public int Port => new Uri(BaseUrl).Port;

    public int PinRequests => Volatile.Read(ref pinRequests);
    public int RoomRequests => Volatile.Read(ref roomRequests);
    public int PictureRequests => Volatile.Read(ref pictureRequests);

    /// <summary>The most picture requests under way at one time since the start or the last reset.</summary>
    public int MostPicturesAtOnce => Volatile.Read(ref mostPicturesAtOnce);

    /// <summary>Starts on 127.0.0.1; port 0 picks a free port.</summary>
    public static async Task<ContentServer> StartAsync(string contentFolder, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, port));
        var server = new ContentServer(builder.Build(), Path.GetFullPath(contentFolder));
        server.MapRoutes();
        await server.app.StartAsync();
        // With port 0 the real port exists only once the server listens, so the address is read
        // back here, after the start, instead of being built from the argument.
        var address = server.app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    private void MapRoutes()
    {
        // Runs ahead of the route handlers, so a refused request gets 403 without being counted or
        // meeting a fault. The whole header must match, including case.
        app.Use(async (context, next) =>
        {
            if (context.Request.Headers.UserAgent.ToString() != UserAgent)
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            await next(context);
        });
        // Without getPin.json this route answers 404, as it has no fallback text; the room route
        // falls back to an empty list.
        app.MapGet(PinPath, context => Serve(context, ref pinRequests, PinFault, () => TextOf("getPin.json", null)));
        app.MapGet(RoomPath, context => Serve(context, ref roomRequests, RoomFault, () => TextOf("getRoom.json", "{\"rooms\":[]}")));
        app.MapGet("/pictures/{name}", ServePicture);
    }

    private async Task ServePicture(HttpContext context)
    {
        var now = Interlocked.Increment(ref picturesNow);
        // Raises the peak without a lock. With now 3 and a peak of 2, the exchange stores 3 unless
        // another request changed the peak first; the loop then reads it again and stops once it
        // is at least 3.
        for (var most = MostPicturesAtOnce; now > most; most = MostPicturesAtOnce)
            Interlocked.CompareExchange(ref mostPicturesAtOnce, now, most);
        try
        {
            // Awaited inside the try, so a slow or hanging answer counts as under way until it
            // ends, and a failed one is still taken off.
            await Serve(context, ref pictureRequests, PictureFault, () => PictureOf((string)context.Request.RouteValues["name"]!));
        }
        finally
        {
            Interlocked.Decrement(ref picturesNow);
        }
    }

    /// <summary>
    /// Not async itself, since an async method cannot take a ref parameter. The answer comes as a
    /// function so that faults which replace it never touch the folder, and a slow one reads it
    /// after the delay.
    /// </summary>
    private static Task Serve(HttpContext context, ref int counter, Fault fault, Func<Answer?> answer)
    {
        Interlocked.Increment(ref counter);
        return fault.Kind switch
        {
            FaultKind.None => Answer(context, answer()),
            FaultKind.Slow => AnswerLater(context, TimeSpan.FromMilliseconds(fault.Size), answer),
            _ => Misbehave(context, fault),
        };
    }

    private static async Task AnswerLater(HttpContext context, TimeSpan delay, Func<Answer?> answer)
    {
        // A client that disconnects cancels the delay, and the exception skips the answer.
        await Task.Delay(delay, context.RequestAborted);
        await Answer(context, answer());
    }

    private static async Task Answer(HttpContext context, Answer? answer)
    {
        if (answer is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = answer.ContentType;
        context.Response.ContentLength = answer.Body.Length;
        await context.Response.Body.WriteAsync(answer.Body);
    }

    private Answer? TextOf(string name, string? fallback)
    {
        var path = Path.Combine(folder, name);
        var text = File.Exists(path) ? File.ReadAllText(path) : fallback;
        // The base URL goes in before encoding, so the content length taken from the body counts
        // the final bytes.
        return text is null ? null : new Answer(Encoding.UTF8.GetBytes(text.Replace("{base}", BaseUrl)), "application/json; charset=utf-8");
    }

    private Answer? PictureOf(string name)
    {
        // Only a plain file name of the pictures folder is served.
        if (name != Path.GetFileName(name) || name.StartsWith('.')) return null;
        var path = Path.Combine(folder, "pictures", name);
        if (!File.Exists(path)) return null;
        var type = Path.GetExtension(name).ToLowerInvariant() is ".jpg" or ".jpeg" ? "image/jpeg" : "image/png";
        return new Answer(File.ReadAllBytes(path), type);
    }

    private static async Task Misbehave(HttpContext context, Fault fault)
    {
        switch (fault.Kind)
        {
            case FaultKind.Status:
                context.Response.StatusCode = fault.Status;
                break;
            case FaultKind.Hang:
                // Ends when the request is aborted; the empty continuation absorbs the
                // cancellation so that the handler finishes without an exception.
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                break;
            case FaultKind.Truncated:
                await SendTruncated(context);
                break;
            case FaultKind.InvalidBody:
                // The response completes normally, so the failure shows up only when the client
                // parses the JSON.
                await context.Response.WriteAsync("{\"pinPoints\":[{\"id\":\"1\",\"hotspot\":");
                break;
            case FaultKind.Oversized:
                await SendOversized(context, fault.Size);
                break;
        }
    }

    private static async Task SendTruncated(HttpContext context)
    {
        var body = Encoding.UTF8.GetBytes("{\"pinPoints\":[{\"id\":\"1\",\"hotspot\":\"a record cut short\"}]}");
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
        // Pushes the half body out before the abort, which could otherwise discard it. The client
        // is promised 57 bytes and gets 28.
        await context.Response.Body.FlushAsync();
        context.Abort();
    }

    private static async Task SendOversized(HttpContext context, long size)
    {
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        // Sends whole 64 KiB chunks, so the size rounds up: 100000 becomes 131072 bytes. The
        // continuation swallows a failed write, and the loop check then ends the sending once the
        // client has gone.
        for (long sent = 0; sent < size && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
            await context.Response.Body.WriteAsync(chunk, context.RequestAborted).AsTask().ContinueWith(_ => { });
    }
}
