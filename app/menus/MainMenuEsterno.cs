using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Menus;

/// <summary>
/// The room menu of the campus. It follows the camera: every announced view carries a menu id; for 0 or more the
/// menu lists that group's rooms and then the pins configured for it, and the menu button shows; for a negative id
/// the button hides and an open menu closes. It keeps the history of the views for the back buttons, and picks
/// which back button, if any, a view shows. A room's go button flies to the building's level pin and opens the
/// room; a pin's go button taps that pin.
/// </summary>
public class MainMenuEsterno : BaseMainMenu, IMainMenu, ICameraPinPoint, IPinPointDataLoader
{
    /// <summary>Views of this menu id or lower show no back button: the opening view has nowhere to go back to.</summary>
    public const int NoBackButtonBelow = -99;

    private const int DefaultBackButton = 1;

    public GameObject? menuButton;
    public GameObject? btnTemplateList;
    public RawImage? rawImage;
    public GameObject? btnTemplateRoom;
    private readonly List<GameObject> createdBTN = new();
    private string m_levelToload = "";
    public List<BackButtonSelector> btnsPerID = new();
    private readonly Dictionary<int, BackButtonSelector> m_btnsPerID = new();
    public GameObject?[] btnBack = new GameObject?[2];
    private readonly List<PinPointCamera> mainPinPointCamera = new();
    public LayoutElement? scrollElement;
    [SceneField] private List<CustomPinInMenu> _customPinMenu = new();

    /// <summary>The entries of the last build, for the scene's own checks.</summary>
    public IReadOnlyList<GameObject> entries => createdBTN;

    /// <summary>The views announced so far, oldest first, as the back buttons use them.</summary>
    public IReadOnlyList<PinPointCamera> viewHistory => mainPinPointCamera;

    public int currentMenuID => menuID;

    protected override void Start()
    {
        RegisterCallback(this);
        foreach (var selector in btnsPerID) m_btnsPerID.TryAdd(selector.menuID, selector);
        btnsPerID.Clear();
        if (PinPointDataLoader.self is { } loader) loader.RegisterClickCallBack(this);
        else Log.Warning("#MainMenuEsterno# the scene has no PinPointDataLoader: the menu lists no rooms");
        foreach (var pin in GameObject.FindObjectsOfType<PinPointCamera>()) pin.RegisterClickCallBack(this);
        RoomMenuList.SizeList(scrollElement);
    }

    public virtual void InfoDataLoaded() => LoadData();

    public virtual void MenuLoadedCallback() => CreateRoomGUIByID(menuID);

    public virtual void LoadNewLevelCallback()
    {
    }

    public virtual void ReciveNewCameraView(string viewName)
    {
    }

    public virtual void ReciveNewCameraCustomID(int idMenu)
    {
        menuID = idMenu;
        ManageBackButton(idMenu);
        Log.Warning("ReciveNewCameraCustomID: " + idMenu);
        if (idMenu >= 0)
        {
            CreateRoomGUIByID(idMenu);
            menuButton?.SetActive(true);
        }
        else
        {
            menuButton?.SetActive(false);
            CloseMenuPanel();
        }
    }

    /// <summary>A view without rooms closes the menu, which lists the rooms of the area the visitor has left.</summary>
    private void CloseMenuPanel()
    {
        if (btnTemplateRoom?.GetComponentInParent<UIMoveAnimation>() is { isOpen: true } panel) panel.MoveOut();
    }

    /// <summary>The first view is recorded twice, so that going back to it leaves it in the history.</summary>
    public virtual void ReciveNewCameraStatus(PinPointCamera ppCamera)
    {
        if (mainPinPointCamera.Count > 0 && mainPinPointCamera[^1] == ppCamera) return;
        if (mainPinPointCamera.Count <= 1) mainPinPointCamera.Add(ppCamera);
        mainPinPointCamera.Add(ppCamera);
    }

    public void CreateRoomGUIByID(int id)
    {
        RoomMenuList.DestroyEntries(createdBTN);
        var hRooms = roomsGroups.GetAllRoomOfTheGroupByID(id, rooms);
        Log.Info("#RoomsTest#CreateRoomGUIByID hRooms: " + hRooms.Count + " - id: " + id);
        if (btnTemplateList is null) return;
        for (int i = 0; i < hRooms.Count; i++)
        {
            var room = hRooms[i];
            var entry = RoomMenuList.AddEntry(btnTemplateList, room.name, createdBTN);
            AddTOOGLEListener(entry, room.picture, room.linkName, room.levelName, room.name, room.m_id);
            if (i > 0) continue;
            RoomMenuList.SwitchOn(entry);
            SetTextureToMenu(room.picture, room.linkName, room.levelName, room.name, room.m_id);
        }
        if (id < 0) return;
        var custom = _customPinMenu.FirstOrDefault(c => c.menuID == id);
        if (custom is null) return;
        foreach (var place in custom.menuCustomPins)
        {
            if (place.menuCustomPin is not { } pin) continue;
            var entry = RoomMenuList.AddEntry(btnTemplateList, pin.overText, createdBTN);
            RoomMenuList.OnClick(entry, () => SetTextureToMenuLocalLink(place.menuTexture, pin.overText, pin));
        }
    }

    public void SetTextureToMenu(Texture2D? _picture, string link, string levelName, string hrName, int id)
    {
        RoomMenuList.ShowChoice(rawImage, btnTemplateRoom, _picture, RoomMenuList.GoCaption(link));
        AddBUTTONListener(RoomMenuList.GoButtonOf(btnTemplateRoom), levelName, hrName, id);
    }

    public void SetTextureToMenuLocalLink(Texture2D? _picture, string link, BasePinPoint pinPoint)
    {
        RoomMenuList.ShowChoice(rawImage, btnTemplateRoom, _picture, RoomMenuList.GoCaption(link));
        RoomMenuList.SetGoAction(RoomMenuList.GoButtonOf(btnTemplateRoom), pinPoint.OnClickUIPinPoint);
    }

    private void AddTOOGLEListener(GameObject entry, Texture2D? _picture, string link, string levelName, string hrName, int id) =>
        RoomMenuList.OnClick(entry, () => SetTextureToMenu(_picture, link, levelName, hrName, id));

    /// <summary>
    /// The go button flies through the level pin of the room's own scene, else the entrance of its building (the
    /// level pin of another room of the menu's group), else the main exit; the room's scene opens either way. A
    /// scene without any level pin cannot fly, so the button then only says why nothing happens.
    /// </summary>
    private void AddBUTTONListener(Button? b, string _value, string hrName, int id)
    {
        Log.Info("<color=lime>_value : " + _value + " hrName: " + hrName + " id: " + id + "</color>");
        var exit = PinPointContainer.self?.GetLevelPinByLevelToLoad(_value);
        if (exit is not null)
        {
            Log.Info("<color=green>OK </color>: " + hrName + " found!  ID: " + id);
        }
        else if ((exit = BuildingEntrance()) is not null)
        {
            Log.Info("<color=green>OK </color>: " + hrName + " through the entrance of " + exit.level);
        }
        else
        {
            Log.Info("<color=red>ERROR </color>: " + hrName + " dosen't exist");
            exit = RoomMenuList.MainExit();
        }
        RoomMenuList.SetGoAction(b, () =>
        {
            if (!EngineObject.Exists(exit))
            {
                Log.Warning($"#MainMenuEsterno# the scene has no level pin to fly through; \"{hrName}\" is not opened");
                return;
            }
            m_levelToload = _value;
            CONST.levelToLoad = _value;
            exit!.MoveCameraCustom(_value, gameObject);
        });
    }

    /// <summary>The first level pin that leads to a room of the current menu's group: the building's entrance.</summary>
    private PinPointLevel? BuildingEntrance()
    {
        var scenes = roomsGroups.GetAllRoomOfTheGroupByID(menuID, rooms).Select(r => r.levelName).ToHashSet();
        return GameObject.FindObjectsOfType<PinPointLevel>().FirstOrDefault(pin => scenes.Contains(pin.level));
    }

    private void ManageBackButton(int idMenu)
    {
        ShowBackButton(0, false);
        ShowBackButton(1, false);
        if (m_btnsPerID.TryGetValue(idMenu, out var selector))
        {
            Log.Info("<color=lime>ManageBackButton</color>: " + selector.buttonID + " active");
            ShowBackButton(selector.buttonID, true);
            return;
        }
        Log.Info("<color=yellow>ManageBackButton</color>: " + idMenu + " is not in dictionary");
        if (idMenu > NoBackButtonBelow) ShowBackButton(DefaultBackButton, true);
    }

    private void ShowBackButton(int index, bool show)
    {
        if (index < 0 || index >= btnBack.Length)
        {
            Log.Warning($"#MainMenuEsterno# there is no back button {index}");
            return;
        }
        btnBack[index]?.SetActive(show);
    }

    /// <summary>
    /// Back to the view before the current one. Going back is announced like any view and so recorded; the two
    /// entries it leaves behind are then taken out, so the history ends at the view flown to.
    /// </summary>
    public void BackCamera()
    {
        if (mainPinPointCamera.Count < 2)
        {
            Log.Warning("#MainMenuEsterno# there is no earlier view to go back to");
            return;
        }
        var target = mainPinPointCamera[^2];
        Log.Info("<color=red>Back to: " + target.gameObject.name);
        target.MoveCamera("old");
        mainPinPointCamera.Remove(mainPinPointCamera[^2]);
        mainPinPointCamera.Remove(mainPinPointCamera[^1]);
    }

    public void LoadNewLevel()
    {
        CONST.levelToLoad = m_levelToload;
        SceneManager.LoadScene(CONST.swapLevel);
    }

    private void MoveCompleted() => Invoke(nameof(MoveCompletedDelay), RoomMenuList.LoadDelay);

    private void MoveCompletedDelay() => LoadNewLevel();

    public void CloseApplication() => Application.Quit();
}
