using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The picture an image widget shows from the data folder, read and decoded on a worker thread: the info panel
/// shows its title and text at once and the picture as soon as it is ready, so a large picture never holds up a
/// frame (a 4096 x 4096 picture takes a worker half a second). A later record's picture replaces one still on its
/// way, and a widget switched off meanwhile shows its picture once it is switched on again.
/// </summary>
public sealed class LocalPicture : Behaviour
{
    /// <summary>
    /// The longest side a picture is shown with: twice the panel's 512 pixels. A larger picture is reduced on the
    /// worker, so the window never has to find room for 64 MB of pixels within a frame (that alone takes a
    /// software renderer 40 ms), and a picture shown much smaller than it is does not shimmer.
    /// </summary>
    public const int ShownSide = 1024;

    private RawImage? image;
    private string recordId = "";
    private string path = "";
    private Task<(DecodedImage? Picture, string Problem)>? decoding;
    private Coroutine? showing;

    /// <summary>A picture is on its way to the widget.</summary>
    internal bool IsLoading => decoding is not null;

    /// <summary>Starts reading the picture file for the widget, which shows nothing until it is there.</summary>
    public static void Show(RawImage rawImage, string recordId, string fileName)
    {
        var picture = rawImage.GetComponent<LocalPicture>() ?? rawImage.gameObject.AddComponent<LocalPicture>();
        picture.image = rawImage;
        picture.recordId = recordId;
        picture.path = PersistentData.PathOf(fileName);
        picture.decoding = Task.Run(() => ReadAndDecode(fileName));
        picture.StartShowing();
    }

    /// <summary>Drops a picture still on its way, so that it never lands on a widget that has moved on.</summary>
    public static void Cancel(RawImage rawImage)
    {
        if (rawImage.GetComponent<LocalPicture>() is not { } picture) return;
        picture.decoding = null;
        picture.StopShowing();
    }

    protected override void OnEnable() => StartShowing();

    private void StartShowing()
    {
        StopShowing();
        if (decoding is not null && isActiveAndEnabled) showing = StartCoroutine(ShowWhenDecoded(decoding));
    }

    private void StopShowing()
    {
        if (showing is not null) StopCoroutine(showing);
        showing = null;
    }

    private IEnumerator ShowWhenDecoded(Task<(DecodedImage? Picture, string Problem)> work)
    {
        yield return new TaskWait(work);
        decoding = null;
        showing = null;
        var (picture, problem) = work.Result;
        if (!EngineObject.Exists(image)) yield break;
        if (picture is null)
        {
            Log.Warning($"#PinPointData# record {recordId}: {path} {problem}");
            Log.Warning("<color=red>tx is null!   m_name: </color>" + Path.GetFileName(path));
            yield break;
        }

        // The pixels are the decoded ones, not a copy; the window uploads them in slices over the next frames.
        var texture = new Texture2D(picture.Width, picture.Height, picture.Rgba, Path.GetFileName(path));
        texture.Apply();
        image!.texture = texture;
        Log.Info("<color=yellow> LOAD m_name " + path);
    }

    private static (DecodedImage?, string) ReadAndDecode(string fileName)
    {
        byte[] bytes;
        try
        {
            bytes = PersistentData.ReadBytes(fileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot be read: " + error.Message);
        }

        var picture = ImageCodec.TryDecode(bytes, out var problem);
        return (picture is null ? null : ImageCodec.Reduce(picture, ShownSide), "is " + problem);
    }
}
