using Orvane.Platform.Assets;
using Orvane.Platform.Rendering;

namespace Orvane;

/// <summary>One room: one entry of the room menus.</summary>
public class HospitalRoom
{
    public string name = "";
    public string id = "-1";
    public string levelName = "";
    public string linkName = "";
    public string pictureName = "";
    public string sortindex = "0";
    public int timestamp;

    public int m_id => ContentNumber.Parse(id);

    public int m_sortindex => ContentNumber.Parse(sortindex);

    /// <summary>The room's picture resource, looked up on every read; none when there is no such picture.</summary>
    public Texture2D? picture => Resources.LoadTexture("RoomsPicture/" + pictureName);
}
