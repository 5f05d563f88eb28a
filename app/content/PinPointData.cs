using Orvane.Platform.Assets;
using Orvane.Platform.Logging;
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
    /// without a picture hides the widget. The file is read and decoded off the main thread (<see cref="LocalPicture"/>):
    /// the widget is shown empty at once and gets the picture when it is ready. A missing or broken picture file
    /// leaves the widget shown and empty.
    /// </summary>
    public void SetPicture(RawImage rawImage)
    {
        rawImage.texture = null;
        LocalPicture.Cancel(rawImage);
        Log.Info("<color=yellow>VANTO_STANDALONE: picturePath : </color>" + picturePath);
        if (picturePath.Length == 0)
        {
            rawImage.gameObject.SetActive(false);
            return;
        }

        rawImage.gameObject.SetActive(true);
        var fileName = PictureFile.NameOf(picturePath);
        var unsafeName = PictureFile.Problem(fileName);
        if (unsafeName is not null) Log.Warning($"#PinPointData# record {id}: {unsafeName} (\"{picturePath}\"); no picture shown");
        // Where the data folder cannot be written, the pictures never got there: the built-in ones stand in.
        else if (LocalOnlineResourcesLoader.self is { UsesBuiltInContent: true }) rawImage.texture = Resources.LoadTexture(PictureFile.BuiltInResource(fileName));
        else if (!PersistentData.Exists(fileName)) Log.Warning($"#PinPointData# record {id}: there is no picture file {PersistentData.PathOf(fileName)}");
        else
        {
            LocalPicture.Show(rawImage, id, fileName);
            return;
        }

        if (rawImage.texture is null) Log.Warning("<color=red>tx is null!   m_name: </color>" + fileName);
    }
}
