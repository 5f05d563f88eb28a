using Orvane.Platform.Assets;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;

namespace Orvane;

/// <summary>The content of one info pin: title, text, link and picture for a content id.</summary>
public class PinPointData
{
    public string id = "-1";
    public string hotspot = "";
    public string text = "";
    public string link = "";
    public string name_of_the_button = "";
    public string picturePath = "";
    public string isInternalLink = "";
    public int timestamp = -1;

    public int n_id => ContentNumber.Parse(id);

    public bool b_isInternalLink => !string.IsNullOrEmpty(isInternalLink);

    public bool hasButton => !string.IsNullOrEmpty(name_of_the_button);

    /// <summary>
    /// Shows this record's picture from the data folder, where the synchronisation keeps the local copies; a record
    /// without a picture hides the widget. A missing or broken picture file leaves the widget shown and empty.
    /// </summary>
    public void SetPicture(RawImage rawImage)
    {
        rawImage.texture = null;
        Log.Info("<color=yellow>VANTO_STANDALONE: picturePath : </color>" + picturePath);
        if (picturePath.Length == 0)
        {
            rawImage.gameObject.SetActive(false);
            return;
        }

        rawImage.gameObject.SetActive(true);
        var fileName = PictureFile.NameOf(picturePath);
        var texture = LoadLocalPicture(fileName);
        if (texture is not null) rawImage.texture = texture;
        else Log.Warning("<color=red>tx is null!   m_name: </color>" + fileName);
    }

    /// <summary>The picture file decoded into a new texture, or none with a line that says why.</summary>
    private Texture2D? LoadLocalPicture(string fileName)
    {
        var unsafeName = PictureFile.Problem(fileName);
        if (unsafeName is not null)
        {
            Log.Warning($"#PinPointData# record {id}: {unsafeName} (\"{picturePath}\"); no picture shown");
            return null;
        }

        // Where the data folder cannot be written, the pictures never got there: the built-in ones stand in.
        if (LocalOnlineResourcesLoader.self is { UsesBuiltInContent: true }) return Resources.LoadTexture(PictureFile.BuiltInResource(fileName));

        var path = PersistentData.PathOf(fileName);
        if (!PersistentData.Exists(fileName))
        {
            Log.Warning($"#PinPointData# record {id}: there is no picture file {path}");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = PersistentData.ReadBytes(fileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#PinPointData# record {id}: the picture file {path} cannot be read: {error.Message}");
            return null;
        }

        if (ImageCodec.TryDecode(bytes, out var problem) is not { } picture)
        {
            Log.Warning($"#PinPointData# record {id}: {path} is {problem}");
            return null;
        }

        // Made at the usual picture size; the decoded picture brings its own.
        var texture = new Texture2D(512, 256, name: fileName);
        texture.SetPixels(picture.Width, picture.Height, picture.Rgba);
        Log.Info("<color=yellow> LOAD m_name " + path);
        return texture;
    }
}
