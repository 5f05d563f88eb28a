namespace Orvane.Walkthrough.Menus;

/// <summary>Told by the room menu when its data are ready and when a change of scene is about to happen.</summary>
public interface IMainMenu
{
    void MenuLoadedCallback();

    void LoadNewLevelCallback();
}
