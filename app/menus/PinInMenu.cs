using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Menus;

/// <summary>A place of the exterior menu that is a pin, not a room: labelled by the pin's text, chosen by its click.</summary>
[Serializable]
public class PinInMenu
{
    /// <summary>A label for the scene's author; not shown.</summary>
    public string pinName = "";
    public Texture2D? menuTexture;
    public BasePinPoint? menuCustomPin;
}
