using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;

namespace Orvane;

/// <summary>Shows a picture straight from an address in an image widget; a failed download hides the widget.</summary>
public class ImageDownloader : Behaviour
{
    public static ImageDownloader? self;

    protected override void Awake() => self = this;

    // The scene's manager goes with its scene, so the next scene (or the next player) never finds a dead one.
    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    public static void DownloadPictureAndApply(RawImage rawImage, string url)
    {
        if (!EngineObject.Exists(self)) Log.Warning("#ImageDownloader# the scene has no ImageDownloader; " + url + " is not downloaded");
        else self!.StartCoroutine(self.Download(rawImage, url));
    }

    private IEnumerator Download(RawImage rawImage, string url)
    {
        // Refused addresses (not https, or plain http off loopback) end as a request with an error text.
        using var request = ContentRequest.Get(url);
        yield return request;
        var error = request.Error.Length > 0 ? request.Error : null;
        DecodedImage? picture = null;
        if (error is null)
        {
            // Decoded off the main thread, so a large picture never holds up the frames.
            var decoding = ImageCodec.DecodeInBackground(request.Bytes);
            yield return decoding;
            picture = decoding.Image;
            if (picture is null) error = "the response is " + decoding.Problem;
        }
        if (!EngineObject.Exists(rawImage)) yield break;
        if (picture is null)
        {
            Log.Warning("#WARNING#: Picture not found! url: " + request.Url + "\n ERROR: " + error);
            rawImage.gameObject.SetActive(false);
            yield break;
        }

        rawImage.texture = new Texture2D(picture.Width, picture.Height, picture.Rgba, PictureFile.NameOf(url));
        rawImage.gameObject.SetActive(true);
    }
}
