namespace Orvane.Walkthrough.Menus;

/// <summary>The pin entries that follow the rooms in the exterior menu of one menu id.</summary>
[Serializable]
public class CustomPinInMenu
{
    /// <summary>A label for the scene's author; not shown.</summary>
    public string menuName = "";
    public int menuID;
    public List<PinInMenu> menuCustomPins = new();
}
