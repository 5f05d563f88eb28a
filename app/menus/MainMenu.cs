using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Menus;

/// <summary>
/// The room menu inside a room: once the content and the room data are in, it lists the rooms of the current
/// room's group, the current room chosen. Choosing an entry shows the room's picture and names it on the go button;
/// the go button flies the camera out through a level pin and then opens the chosen room through the intermediate
/// scene, or, on the room the visitor is in, only closes the menu.
/// </summary>
public class MainMenu : BaseMainMenu, IMainMenu, IPinPointDataLoader
{
    public GameObject? btnTemplateList;
    public RawImage? rawImage;
    public GameObject? btnTemplateRoom;
    private readonly List<GameObject> createdBTN = new();
    private string m_levelToload = "";
    public LayoutElement? scrollElement;
    public GameObject? exitButton;

    /// <summary>The entries of the last build, for the scene's own checks.</summary>
    public IReadOnlyList<GameObject> entries => createdBTN;

    protected override void Start()
    {
        if (exitButton is not null) GameObject.Destroy(exitButton);
        RegisterCallback(this);
        if (PinPointDataLoader.self is { } loader) loader.RegisterClickCallBack(this);
        else Log.Warning("#MainMenu# the scene has no PinPointDataLoader: the menu stays empty");
        RoomMenuList.SizeList(scrollElement);
    }

    public virtual void InfoDataLoaded() => LoadData();

    public virtual void MenuLoadedCallback() => CreateRoomGUIByID(menuID);

    public virtual void LoadNewLevelCallback()
    {
    }

    public void CreateRoomGUIByID(int id)
    {
        RoomMenuList.DestroyEntries(createdBTN);
        var hRooms = roomsGroups.GetAllRoomOfTheGroupByID(id, rooms);
        Log.Info("#RoomsTest#CreateRoomGUIByID hRooms: " + hRooms.Count);
        if (btnTemplateList is null) return;
        var chosen = Math.Max(0, hRooms.FindIndex(IsCurrentRoom));
        for (int i = 0; i < hRooms.Count; i++)
        {
            var room = hRooms[i];
            var entry = RoomMenuList.AddEntry(btnTemplateList, room.name, createdBTN);
            AddTOOGLEListener(entry, room.picture, room.linkName, room.levelName);
            if (i != chosen) continue;
            RoomMenuList.SwitchOn(entry);
            SetTextureToMenu(room.picture, room.linkName, room.levelName);
        }
    }

    public void SetTextureToMenu(Texture2D? _picture, string link, string levelName)
    {
        RoomMenuList.ShowChoice(rawImage, btnTemplateRoom, _picture, RoomMenuList.GoCaption(link));
        AddBUTTONListener(RoomMenuList.GoButtonOf(btnTemplateRoom), levelName);
    }

    private void AddTOOGLEListener(GameObject entry, Texture2D? _picture, string link, string levelName) =>
        RoomMenuList.OnClick(entry, () => SetTextureToMenu(_picture, link, levelName));

    /// <summary>
    /// The go button flies through the level pin named after the room's scene, else the main exit. A scene without
    /// any level pin cannot fly out, so the button then only says why nothing happens.
    /// </summary>
    private void AddBUTTONListener(Button? b, string _value)
    {
        Log.Info("#MainMenu#<color=lime>AddBUTTONListener</color> name: " + _value);
        if (_value == SceneManager.GetActiveScene().name)
        {
            // The room the visitor is in: the go button only closes the menu, as its panel does on every click.
            RoomMenuList.SetGoAction(b, () => Log.Info($"#MainMenu# \"{_value}\" is the room shown; the menu closes"));
            return;
        }
        var exit = PinPointContainer.self?.GetLevelPinByText(_value) ?? RoomMenuList.MainExit();
        RoomMenuList.SetGoAction(b, () =>
        {
            if (!EngineObject.Exists(exit))
            {
                Log.Warning($"#MainMenu# the scene has no level pin to leave through; \"{_value}\" is not opened");
                return;
            }
            m_levelToload = _value;
            CONST.levelToLoad = _value;
            exit!.MoveCameraCustom("exit", gameObject);
        });
    }

    /// <summary>Leaves through the main exit, whose own flight and scene change follow.</summary>
    public void ExitFromScene()
    {
        if (RoomMenuList.MainExit() is { } exit) exit.MoveCamera("exit");
        else Log.Warning("#MainMenu# the scene has no level pin to leave through");
    }

    public void LoadNewLevel()
    {
        LoadNewLevelEvent();
        CONST.levelToLoad = m_levelToload;
        SceneManager.LoadScene(CONST.swapLevel);
    }

    private void MoveCompleted() => Invoke(nameof(MoveCompletedDelay), RoomMenuList.LoadDelay);

    private void MoveCompletedDelay() => LoadNewLevel();

    public void CloseApplication() => Application.Quit();
}
