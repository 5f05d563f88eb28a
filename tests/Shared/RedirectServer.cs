using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests.Shared;

/// <summary>
/// A loopback server that answers every request with a redirect: "/to?ADDRESS" sends the client to ADDRESS, any
/// other path to itself, so a client that follows redirects without a limit never ends.
/// </summary>
public sealed class RedirectServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public RedirectServer()
    {
        listener.Start();
        _ = Task.Run(AnswerAsync);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Requests;

    private async Task AnswerAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var target = (await reader.ReadLineAsync())?.Split(' ')[1] ?? "/";
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            Interlocked.Increment(ref Requests);
            var location = target.StartsWith("/to?") ? Uri.UnescapeDataString(target[4..]) : target;
            var answer = $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
