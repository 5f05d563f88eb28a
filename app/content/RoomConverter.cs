namespace Orvane;

/// <summary>Ties a room to its pin content and its scene.</summary>
public class RoomConverter
{
    public string name = "";
    public string id = "";
    public string pinid = "";
    public string levelName = "";
    public int timestamp = -1;

    public int m_id => ContentNumber.Parse(id);

    public int m_pinid => ContentNumber.Parse(pinid);
}
