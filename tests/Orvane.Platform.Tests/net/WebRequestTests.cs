/*
 * Sends WebRequest calls to the fixture's content server and checks the text, bytes, status and
 * error they end with. Requests run in the background, so each goes through Finished before its
 * results are read, and failures are expected in Error, not as exceptions. The fault under test is
 * set on the shared server and must be cleared afterwards. Redirects use a RedirectServer made for
 * that test.
 */
using Orvane.ContentServer;
using Orvane.Platform.Net;

namespace Orvane.Platform.Tests.Net;

/// <summary>Requests against the real local server, one fault at a time.</summary>
[Collection(nameof(ServerCollection))]
public class WebRequestTests(ServerFixture fixture)
{
    /// <summary>
    /// The server answers 403 to requests without this header, so the tests that expect content
    /// have to pass it.
    /// </summary>
    private static readonly Dictionary<string, string> Agent = new() { ["User-Agent"] = ContentServer.ContentServer.UserAgent };

    private ContentServer.ContentServer Server => fixture.Server;

    /// <summary>Waits for the background request itself, not for a guessed time.</summary>
    private static WebRequest Finished(WebRequest request)
    {
        // Blocks until IsDone, with 30 seconds as a limit that fails the test instead of hanging
        // the run.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the request never completed");
        Assert.False(request.KeepWaiting);
        return request;
    }

    [Fact]
    public void Gets_text_with_headers_and_substituted_base()
    {
        using var request = Finished(WebRequest.Get(Server.BaseUrl + "/orvaneApi/getPin/?lang=en", Agent));
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal($"{{\"pinPoints\":[{{\"id\":\"1\",\"picturePath\":\"{Server.BaseUrl}/pictures/a.png\"}}]}}", request.Text);
    }

    [Fact]
    public void Gets_bytes()
    {
        using var request = Finished(WebRequest.Get(Server.BaseUrl + "/pictures/a.png", Agent));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, request.Bytes);
    }

    [Fact]
    public void Without_the_agent_the_server_refuses()
    {
        using var request = Finished(WebRequest.Get(Server.BaseUrl + "/orvaneApi/getPin/?lang=en"));
        Assert.Equal(403, request.ResponseCode);
        Assert.Contains("403", request.Error);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the fault text to parse, and a piece of the
    /// expected error. The oversized body of 600000 bytes is meant to exceed the 500000 byte cap
    /// used in the test.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "not found", "status:404", "404" },
        { "server error", "status:500", "500" },
        { "truncated", "truncated", "network error" },
        { "oversized", "oversized:600000", "larger than the limit of 500000 bytes" },
        { "hang", "hang", "timed out" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_complete_with_an_error_text(string @case, string fault, string expected)
    {
        Server.PictureFault = Fault.Parse(fault);
        try
        {
            // The one second timeout is there for the hang case; without a short limit that row
            // would wait for the default one.
            using var request = Finished(WebRequest.Get(Server.BaseUrl + "/pictures/a.png", Agent, TimeSpan.FromSeconds(1), maxBytes: 500_000));
            Assert.True(request.Error.Contains(expected), $"{@case}: '{request.Error}'");
        }
        finally
        {
            // The server is shared by the collection, so a fault left set would spoil later
            // picture requests.
            Server.PictureFault = Fault.None;
        }
    }

    [Fact]
    public void A_body_with_an_announced_length_over_the_cap_is_refused_before_reading()
    {
        // The JSON answer is far longer than 10 bytes, and Bytes must stay empty: no cut-off part
        // of the body is handed out.
        using var request = Finished(WebRequest.Get(Server.BaseUrl + "/orvaneApi/getPin/?lang=en", Agent, maxBytes: 10));
        Assert.Contains("larger than the limit of 10 bytes", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Redirects_are_followed_while_each_hop_passes_the_address_rule()
    {
        using var redirects = new RedirectServer();
        // The target is escaped so that its own colons and slashes travel as one query value.
        string Via(string target) => redirects.BaseUrl + "/to?" + Uri.EscapeDataString(target);

        using (var followed = Finished(WebRequest.Get(Via(Server.BaseUrl + "/pictures/a.png"), Agent)))
        {
            Assert.Equal("", followed.Error);
            Assert.Equal(new byte[] { 1, 2, 3, 4 }, followed.Bytes);
        }

        // The first hop is a permitted loopback address; the error names the second, which shows
        // that the rule is applied again to the redirect's target.
        using (var offLoopback = Finished(WebRequest.Get(Via("http://pictures.example/a.png"), Agent)))
            Assert.Contains("refused address 'http://pictures.example/a.png'", offLoopback.Error);

        using (var local = Finished(WebRequest.Get(Via("file:///etc/passwd"), Agent)))
            Assert.Contains("refused address", local.Error);

        var before = redirects.Requests;
        using (var loop = Finished(WebRequest.Get(redirects.BaseUrl + "/again", Agent)))
        {
            Assert.Equal("more than 5 redirects", loop.Error);
            // The first request plus five followed redirects makes six; the redirect in the sixth
            // answer is the one that goes over the limit. The count is a difference because the
            // earlier cases used the same server.
            Assert.Equal(6, redirects.Requests - before);
        }
    }

    [Fact]
    public void A_server_that_is_down_gives_a_network_error()
    {
        // Port 0 asks the system for a free port. Stopping the listener then leaves a port number
        // on which nothing is expected to answer.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var request = Finished(WebRequest.Get($"http://127.0.0.1:{port}/orvaneApi/getPin/?lang=en", Agent));
        Assert.StartsWith("network error", request.Error);
        // No HTTP answer ever came, so the code stays 0; this tells a network failure from an
        // error status such as 404.
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData("http://example.com/pic.png", "loopback")]
    [InlineData("ftp://127.0.0.1/pic.png", "scheme")]
    [InlineData("file:///etc/passwd", "scheme")]
    [InlineData("not an address", "absolute")]
    public void Addresses_outside_the_policy_are_refused_without_a_request(string url, string expected)
    {
        // Even a refused address yields a request object that completes, so callers handle it like
        // other failures.
        using var request = Finished(WebRequest.Get(url, Agent));
        Assert.Contains("refused address", request.Error);
        Assert.Contains(expected, request.Error);
    }

    [Fact]
    public void Loopback_names_and_https_pass_the_policy()
    {
        Assert.Null(AddressPolicy.Refusal(new Uri("http://127.0.0.1:8080/x")));
        Assert.Null(AddressPolicy.Refusal(new Uri("http://localhost/x")));
        Assert.Null(AddressPolicy.Refusal(new Uri("http://[::1]/x")));
        Assert.Null(AddressPolicy.Refusal(new Uri("https://content.example/x")));
    }
}
