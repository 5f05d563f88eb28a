namespace Orvane.Walkthrough.Content;

/// <summary>
/// One picture file an update fetches: every changed record that names the file waits for it, and the address
/// is the last such record's, as if the records had been taken one after the other.
/// </summary>
internal sealed class PictureFetch(string fileName)
{
    public string FileName { get; } = fileName;

    public string Url { get; set; } = "";

    /// <summary>The record the log lines name.</summary>
    public string RecordId { get; set; } = "";

    /// <summary>The write of the fetched picture: none when it went in, else why not; none while nothing was fetched.</summary>
    public Task<string?>? Written { get; set; }

    /// <summary>The picture is in the data folder; false until it is, and for good when it cannot be.</summary>
    public bool Stored { get; set; }
}
