using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Content;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>
/// A room menu in a scene built in code: the content of a few rooms with pictures, a container with its loader,
/// the menu's widgets (a hidden entry template with a toggle in a group, the picture, the go button, the list's
/// layout element) and level pins added by the test. No camera: a flight arrives at once.
/// </summary>
public sealed class MenuStage
{
    public const string Scene = "Ward_Scene";

    private readonly ContentWorld world;
    private readonly Transform canvas;

    public MenuStage(ContentWorld world, string scene = Scene)
    {
        this.world = world;
        world.BuiltIn("{\"pinPoints\":[{\"id\":\"10\",\"hotspot\":\"Room A\"},{\"id\":\"20\",\"hotspot\":\"Room B\"},{\"id\":\"30\",\"hotspot\":\"Room C\"},{\"id\":\"40\",\"hotspot\":\"Ward\"}]}");
        world.BuiltInText("roomConverter", "{\"rooms_converter\":[" +
            "{\"id\":\"1\",\"pinid\":\"10\",\"levelName\":\"A_Scene\"},{\"id\":\"2\",\"pinid\":\"20\",\"levelName\":\"B_Scene\"}," +
            "{\"id\":\"3\",\"pinid\":\"30\",\"levelName\":\"C_Scene\"},{\"id\":\"4\",\"pinid\":\"40\",\"levelName\":\"Ward_Scene\"}]}");
        // Sort keys run against the groups' order, so a list in sort order shows as wrong.
        world.BuiltInText("roomsJson", "{\"rooms\":[" +
            "{\"id\":\"1\",\"pictureName\":\"a\",\"sortindex\":\"3\"},{\"id\":\"2\",\"pictureName\":\"b\",\"sortindex\":\"2\"}," +
            "{\"id\":\"3\",\"pictureName\":\"c\",\"sortindex\":\"1\"},{\"id\":\"4\",\"pictureName\":\"ward\",\"sortindex\":\"4\"}]}");
        world.BuiltInText("roomsGroupJson", "{\"groups\":[{\"id\":3,\"roomsID\":[1,2,3,4]},{\"id\":5,\"roomsID\":[3,1]}]}");
        var pictures = Directory.CreateDirectory(Path.Combine(world.ResourceFolder, "RoomsPicture")).FullName;
        foreach (var (name, shade) in new[] { ("a", (byte)10), ("b", (byte)20), ("c", (byte)30), ("ward", (byte)40) })
            File.WriteAllBytes(Path.Combine(pictures, name + ".png"), ContentWorld.Png(shade));

        // The pins' screen icons, so that a pin can be tapped as a user would.
        var icons = Directory.CreateDirectory(Path.Combine(world.ResourceFolder, "PinPoint")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "PinPoint")))
            File.Copy(file, Path.Combine(icons, Path.GetFileName(file)));

        world.EnterScene(scene);
        var catalog = (SceneCatalog)world.Host.Player.Catalog;
        catalog.Register("Swap", _ => { });
        canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var container = new GameObject("Pin Container");
        container.SetActive(false);
        container.AddComponent<PinPointContainer>();
        container.AddComponent<PinPointDataLoader>();
        container.SetActive(true);

        var list = Widget("List", canvas);
        Scroll = list.gameObject.AddComponent<LayoutElement>();
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        var group = list.gameObject.AddComponent<ToggleGroup>();
        Template = Widget("Entry", list).gameObject;
        Template.SetActive(false);
        var toggle = Template.AddComponent<Toggle>();
        toggle.group = group;
        Template.AddComponent<EventTrigger>();
        Widget("Label", Template.transform).gameObject.AddComponent<Text>();
        Widget("Shadow", Template.transform).gameObject.AddComponent<Text>().gameObject.SetActive(false);
        Picture = Widget("Picture", canvas).gameObject.AddComponent<RawImage>();
        GoButton = Widget("Go", canvas).gameObject;
        GoButton.AddComponent<Image>();
        GoButton.AddComponent<Button>();
        Widget("Caption", GoButton.transform).gameObject.AddComponent<Text>();
    }

    public GameObject Template { get; }

    public RawImage Picture { get; }

    public GameObject GoButton { get; }

    public LayoutElement Scroll { get; }

    public string Caption => GoButton.GetComponentInChildren<Text>(true)!.text;

    /// <summary>The shade of the picture shown, which tells the rooms' pictures apart.</summary>
    public byte? PictureShade => Picture.texture is null ? null : Picture.texture.Pixels[0];

    public PinPointLevel Level(string name, string level = "", string text = "", bool mainExit = false)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var pin = obj.AddComponent<PinPointLevel>();
        (pin.level, pin.overText, pin.isMainExit) = (level, text, mainExit);
        obj.SetActive(true);
        return pin;
    }

    public PinPointCamera View(string text, int menuId)
    {
        var obj = new GameObject("Pin_" + text);
        obj.SetActive(false);
        var pin = obj.AddComponent<PinPointCamera>();
        (pin.overText, pin.customMenuID) = (text, menuId);
        obj.SetActive(true);
        return pin;
    }

    /// <summary>Adds the menu on an inactive object with its widgets, lets the test set the rest, then wakes it.</summary>
    public T Menu<T>(Action<T>? setUp = null) where T : BaseMainMenu
    {
        var obj = new GameObject("Menu");
        obj.SetActive(false);
        var menu = obj.AddComponent<T>();
        switch (menu)
        {
            case MainMenu inside:
                (inside.btnTemplateList, inside.rawImage, inside.btnTemplateRoom, inside.scrollElement) = (Template, Picture, GoButton, Scroll);
                break;
            case MainMenuEsterno outside:
                (outside.btnTemplateList, outside.rawImage, outside.btnTemplateRoom, outside.scrollElement) = (Template, Picture, GoButton, Scroll);
                break;
        }
        setUp?.Invoke(menu);
        obj.SetActive(true);
        return menu;
    }

    /// <summary>Runs until the room data are in and the list built from them.</summary>
    public void Loaded(Func<bool> built) => world.StepUntil(built);

    public static IReadOnlyList<string> Labels(IEnumerable<GameObject> entries) =>
        entries.Select(e => e.GetComponentInChildren<Text>(true)!.text).ToList();

    public static void Choose(GameObject entry) => entry.GetComponent<EventTrigger>()!.OnPointerClick(new PointerEventData());

    public void Go() => GoButton.GetComponent<Button>()!.onClick.Invoke();

    public void Frames(double seconds) => world.Host.Run(seconds);

    public static RectTransform Widget(string name, Transform parent)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        return rect;
    }
}
