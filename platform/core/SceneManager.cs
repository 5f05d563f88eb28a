namespace Orvane.Platform.Core;

/// <summary>
/// Loads scenes from the catalog. Every load replaces the active scene at the end of the frame; background loads
/// read off the main thread, build their objects a part each frame beside the running scene, and open once built
/// and allowed.
/// </summary>
public static class SceneManager
{
    /// <summary>
    /// A scene could not be loaded (its name and the problem, already logged). Raised on the main thread at the end
    /// of the frame; when it was being built the outgoing scene is gone and an empty scene is active, so a
    /// listener decides where the user goes next. Process-wide, like the scene flow it serves.
    /// </summary>
    public static event Action<string, string>? sceneLoadFailed;

    /// <summary>After a scene has opened and its objects are awake, whichever player opened it.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static ISceneCatalog Catalog
    {
        get => Player.Current.Catalog;
        set => Player.Current.Catalog = value;
    }

    public static int sceneCountInBuildSettings => Catalog.BuildList.Count;

    public static Scene GetActiveScene() => Player.Current.ActiveScene;

    public static string GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < Catalog.BuildList.Count ? Catalog.BuildList[index] : "";

    public static void LoadScene(string name) => Player.Current.SceneRequests.RequestNow(name);

    public static void LoadScene(int buildIndex) => LoadScene(NameAt(buildIndex));

    public static SceneLoadOperation LoadSceneAsync(string name) => Player.Current.SceneRequests.RequestInBackground(name);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameAt(buildIndex));

    /// <summary>True for a scene of the list whose file parses.</summary>
    public static bool CanStreamedLevelBeLoaded(string name) => Catalog.CanLoad(name);

    internal static void RaiseLoadFailed(string name, string problem) => sceneLoadFailed?.Invoke(name, problem);

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    private static string NameAt(int index) =>
        index >= 0 && index < Catalog.BuildList.Count ? Catalog.BuildList[index] : $"#{index}";
}
