namespace Orvane.Platform.Net;

/// <summary>What became of an address handed to <see cref="ExternalAddress.Open"/>.</summary>
public enum AddressOpening
{
    /// <summary>The opener was started with it.</summary>
    Opened,

    /// <summary>Not a web or mail address, or one with control characters: nothing was started.</summary>
    Refused,

    /// <summary>No program to open addresses is installed.</summary>
    NoOpener,
}
