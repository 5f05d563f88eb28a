namespace Orvane.Walkthrough.Menus;

/// <summary>Which of the exterior menu's two back buttons the views of a menu id show.</summary>
[Serializable]
public class BackButtonSelector
{
    public int menuID;
    public int buttonID;
}
