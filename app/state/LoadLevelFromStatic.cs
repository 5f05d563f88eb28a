using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.State;

/// <summary>
/// The intermediate scene's loader: every change of scene passes through here, so the outgoing scene is gone and
/// memory has been collected before the destination loads in the background. A destination that cannot be loaded
/// sends the user back to the start-up scene; when the start-up scene or this one cannot be loaded, there is
/// nowhere left to go and the walkthrough quits with a clear line instead of leaving the user on a black screen.
/// </summary>
public sealed class LoadLevelFromStatic : Behaviour
{
    private static bool watchingLoads;

    protected override void Awake() => WatchSceneLoads();

    /// <summary>
    /// From now on a failed load sends the user back to the loader, or ends the run when the loader or this scene
    /// is the one that failed. The program starts watching before its first scene, since a broken "Swap" never
    /// gets as far as waking this component.
    /// </summary>
    public static void WatchSceneLoads()
    {
        if (watchingLoads) return;
        watchingLoads = true;
        SceneManager.sceneLoadFailed += OnSceneLoadFailed;
    }

    protected override void Start() => StartCoroutine(LoadDestination());

    private IEnumerator LoadDestination()
    {
        Log.Info("#LoadLevelFromStatic#CONST.levelToLoad: " + CONST.levelToLoad);
        Application.RequestGarbageCollection();
        if (string.IsNullOrEmpty(CONST.levelToLoad))
        {
            SceneManager.LoadScene(CONST.first_level);
            yield break;
        }

        if (!SceneManager.Catalog.Contains(CONST.levelToLoad))
        {
            FallBack("it is not in the scene list");
            yield break;
        }

        // The destination's file is read and checked by the background load, never here on the frame loop; a
        // file that is broken ends the load as failed, and the failure brings the user back to the loader.
        SceneManager.LoadSceneAsync(CONST.levelToLoad);
    }

    private static void OnSceneLoadFailed(string scene, string problem)
    {
        if (scene == CONST.first_level || scene == CONST.swapLevel)
        {
            Log.Error($"#LoadLevelFromStatic# the scene \"{scene}\" that every change of scene needs cannot be loaded ({problem}); the walkthrough cannot go on and quits");
            Application.Quit(HostLauncher.ExitBrokenScene);
            return;
        }

        if (scene == CONST.levelToLoad) FallBack("loading it failed (see the error above)");
    }

    private static void FallBack(string reason)
    {
        Log.Error($"#LoadLevelFromStatic# scene \"{CONST.levelToLoad}\" cannot be loaded: {reason}; going back to \"{CONST.first_level}\"");
        SceneManager.LoadScene(CONST.first_level);
    }
}
