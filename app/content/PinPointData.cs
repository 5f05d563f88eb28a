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
}
