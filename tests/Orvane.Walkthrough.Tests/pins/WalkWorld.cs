using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>
/// One test's walkthrough: a fresh data folder and global state, and a headless player at 60 fps on the built-in
/// scenes, with helpers to find objects and tap what a user sees.
/// </summary>
public sealed class WalkWorld : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-").FullName;

    /// <summary>With <paramref name="extraScenes"/>, the scene files of that folder join the built-in ones.</summary>
    public WalkWorld(string? scene = null, int width = Width, int height = Height, string? extraScenes = null)
    {
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        CONST.ResetForTests();
        PersistentData.SetRoot(data);
        Host = new HeadlessHost(SceneCatalog.BuiltIn(extraScenes is null ? [] : [extraScenes]), 60, width, height);
        // As in the program: what a test taps is where the icons are drawn.
        PinIconLayout.Attach(Host.Player);
        if (scene is not null) Host.LoadScene(scene);
    }

    public HeadlessHost Host { get; }

    /// <summary>This test's data folder.</summary>
    public string DataFolder => data;

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    public void Dispose()
    {
        Host.Dispose();
        CONST.ResetForTests();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Runs until the game clock reads at least <paramref name="seconds"/> since the scene opened.</summary>
    public void RunTo(double seconds) => Host.Run(seconds - Host.Now);

    public static GameObject Find(string path) =>
        SceneManager.GetActiveScene().FindByPath(path) ?? throw new InvalidOperationException($"no {path} in {ActiveScene}");

    public static T Pin<T>(string name) where T : Component => Find("/Pins/" + name).GetComponent<T>()!;

    /// <summary>The centre of a pin's screen icon, where a user would tap it.</summary>
    public static Vector2 IconCentre(BasePinPoint pin) => pin.iconGUI!.ScreenRect.center;

    public static Vector2 CentreOf(GameObject widget) => ((RectTransform)widget.transform).ScreenRect.center;

    /// <summary>Moves the pointer there, presses and releases over two frames, as a tap does.</summary>
    public void Tap(Vector2 point)
    {
        Host.ManualInput.MoveTo(point.X, point.Y);
        Host.Step();
        Host.ManualInput.Press();
        Host.Step();
        Host.ManualInput.Release();
        Host.Step();
    }

    public static IReadOnlyList<string> ViewButtonCaptions() =>
        PinPointContainer.self!.viewBTNCreated.Where(b => b.activeSelf).Select(b => b.GetComponentInChildren<Text>(true)!.text).ToList();
}
