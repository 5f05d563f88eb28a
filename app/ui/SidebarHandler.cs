using Orvane.Platform.Core;

namespace Orvane.Walkthrough.UI;

/// <summary>Sits on the info slide's panel and takes the slide's start and end notifications, which need no answer.</summary>
public class SidebarHandler : Behaviour
{
    /// <summary>The panel's scroll area, kept for the scene's layout.</summary>
    public GameObject? SCROLL_AREA;

    public void OnMoveStart()
    {
    }

    public void OnMoveEnd()
    {
    }
}
