/*
 * Checks the answer ExternalAddress.Open gives for an address, and that a refused one goes no
 * further. The accepted cases run under a capture that records the addresses, while the last test
 * swaps the static Opener for a program that does not exist.
 */
using Orvane.Platform.Net;

namespace Orvane.Platform.Tests.Net;

[Collection(ProcessWide.Name)]
public class ExternalAddressTests
{
    [Theory]
    [InlineData("https://www.example.org/radiology", true)]
    [InlineData("http://127.0.0.1/x", true)]
    [InlineData("mailto:info@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-h", false)]
    [InlineData("www.example.org", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        using var capture = ExternalAddress.Capture();
        Assert.Equal(opened ? AddressOpening.Opened : AddressOpening.Refused, ExternalAddress.Open(url));
        // The answer alone would not show a refused address being passed on, so the recorded list
        // must be empty too.
        Assert.Equal(opened ? [url] : Array.Empty<string>(), capture.Opened);
    }

    [Fact]
    public void An_address_with_no_program_to_open_it_says_so()
    {
        ExternalAddress.Opener = "orvane-no-such-opener";
        try
        {
            Assert.Equal(AddressOpening.NoOpener, ExternalAddress.Open("https://www.example.org/"));
        }
        finally
        {
            // Opener is static, so the missing program's name would otherwise carry over into
            // later tests.
            ExternalAddress.Opener = "xdg-open";
        }
    }
}
