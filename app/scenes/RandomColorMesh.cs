using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The scene's body colours and the names of parts that keep their own colour (wheels, glass, lights). Recolours
/// the meshes below it when the scene starts, and lends its choice to the traffic for every new vehicle.
/// </summary>
public class RandomColorMesh : Behaviour
{
    /// <summary>The most recently created one: the scene's colour picker.</summary>
    public static RandomColorMesh? self;

    /// <summary>Name fragments, in any case, of parts that keep their colour.</summary>
    public List<string> excludeMeshesByName = [];

    public List<Color> Colors = [];

    public bool changeOnStart = true;

    public static List<string> s_excludeMeshesByName => Live?.excludeMeshesByName ?? [];

    public static List<Color> s_Colors => Live?.Colors ?? [];

    /// <summary>A colour drawn over the whole of the scene's list.</summary>
    public static Color sGetRandomColor => Live?.GetRandomColor ?? Color.white;

    /// <summary>A colour drawn uniformly over the whole list (every colour can come up, the last one too).</summary>
    private Color GetRandomColor => Colors.Count == 0 ? Color.white : Colors[RandomSource.Range(0, Colors.Count)];

    private static RandomColorMesh? Live => EngineObject.Exists(self) ? self : null;

    public static bool sValidPart(string p_name) => Live?.ValidPart(p_name) ?? true;

    /// <summary>
    /// Gives every mesh of a new vehicle (its object and active descendants) whose part may change a colour of its own
    /// from the scene's list. Without a colour picker, or with no colours, the vehicle keeps its colours.
    /// </summary>
    public static void RecolourVehicle(Component requester, GameObject vehicle)
    {
        if (Live is not { } picker)
        {
            SceneWarnings.Once(requester, "no RandomColorMesh in the scene to colour its vehicles");
            return;
        }

        picker.Recolour(vehicle, requester);
    }

    protected override void Awake() => self = this;

    protected override void Start()
    {
        if (changeOnStart) Recolour(gameObject, this);
    }

    private void Recolour(GameObject root, Component requester)
    {
        if (Colors.Count == 0)
        {
            SceneWarnings.Once(requester, "the colour list is empty");
            return;
        }

        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (ValidPart(renderer.gameObject.name)) Paint(renderer, GetRandomColor);
        }
    }

    /// <summary>The colour goes on the renderer's own material, so copies of one template never share it.</summary>
    private static void Paint(MeshRenderer renderer, Color color)
    {
        if (renderer.material is { } shared)
        {
            renderer.material = new Material(color, shared.mainTexture, shared.name);
            renderer.color = Color.white;
            return;
        }

        renderer.color = color;
    }

    private bool ValidPart(string p_name)
    {
        var name = p_name.ToLowerInvariant();
        foreach (var entry in excludeMeshesByName)
        {
            if (!string.IsNullOrEmpty(entry) && name.Contains(entry.ToLowerInvariant(), StringComparison.Ordinal)) return false;
        }

        return true;
    }
}
