/*
 * Passes link strings to InfoLink.Open with ExternalAddress and Log captured; a null expected
 * address stands for a false result, no captured address and a refusal line in the log.
 */
using Orvane.Platform.Logging;
using Orvane.Platform.Net;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

public class InfoLinkTests
{
    [Theory]
    [InlineData("https://www.orvane-hospital.example/radiology", "https://www.orvane-hospital.example/radiology")]
    [InlineData("https://www.orvane-hospital.example/lab()", "https://www.orvane-hospital.example/lab")]
    [InlineData("()https://a.example/()x()()", "https://a.example/x")]
    [InlineData("mailto:pharmacy@orvane-hospital.example", "mailto:pharmacy@orvane-hospital.example")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void Links_lose_every_pair_of_brackets_and_only_web_and_mail_addresses_open(string link, string? opened)
    {
        using var capture = ExternalAddress.Capture();
        using var log = Log.Capture();
        Assert.Equal(opened is not null, InfoLink.Open(link));
        Assert.Equal(opened is null ? [] : new[] { opened }, capture.Opened);
        Assert.Equal(opened is null, log.Contains("was not opened: only http, https and mailto addresses are opened"));
    }
}
