namespace Orvane.Platform.Net;

/// <summary>The addresses that would have been opened while the capture was on.</summary>
public sealed class ExternalAddressCapture : IDisposable
{
    private readonly Action release;
    private readonly List<string> opened = [];

    internal ExternalAddressCapture(Action release) => this.release = release;

    public IReadOnlyList<string> Opened => opened;

    internal void Add(string url) => opened.Add(url);

    public void Dispose() => release();
}
