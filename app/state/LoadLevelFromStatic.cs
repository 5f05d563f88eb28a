using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.State;

/// <summary>
/// The intermediate scene's loader: every change of scene passes through here, so the outgoing scene is gone and
/// memory has been collected before the destination loads in the background.
/// </summary>
public sealed class LoadLevelFromStatic : Behaviour
{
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

        // A destination that is not in the scene list, or whose file is broken, would never become loadable;
        // waiting for it would leave the user in an empty scene, so go back to the start-up scene instead.
        if (!SceneManager.Catalog.Contains(CONST.levelToLoad))
        {
            FallBack("it is not in the scene list");
            yield break;
        }

        if (!SceneManager.CanStreamedLevelBeLoaded(CONST.levelToLoad))
        {
            FallBack("its scene file is missing or cannot be read (see the error above)");
            yield break;
        }

        var load = SceneManager.LoadSceneAsync(CONST.levelToLoad);
        yield return load;
        if (load.Failed) FallBack("loading it failed (see the error above)");
    }

    private static void FallBack(string reason)
    {
        Log.Error($"#LoadLevelFromStatic# scene \"{CONST.levelToLoad}\" cannot be loaded: {reason}; going back to \"{CONST.first_level}\"");
        SceneManager.LoadScene(CONST.first_level);
    }
}
