using System.Collections;
using System.Globalization;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.State;

/// <summary>
/// The start-up loader: shows the loader picture that suits the screen's shape and loads scene 1 of the scene
/// list in the background, writing the progress as a percentage into every progress text.
/// </summary>
public sealed class StartFirstLevel : Behaviour
{
    public const int TargetFrameRate = 300;

    public Text[] texts = [];
    public GameObject? loader43;
    public GameObject? loader169;

    private string lastProgress = "";

    protected override void Awake()
    {
        SetActive(loader43, false);
        SetActive(loader169, false);
        var aspect = MainCameraAspect();
        var (picture, line) = aspect >= 1.7 ? (loader169, "16:9") : (loader43, aspect >= 1.5 ? "3:2" : "4:3");
        Log.Info(line);
        SetActive(picture, true);
    }

    protected override void Start() => StartCoroutine(LoadFirstScene());

    /// <summary>The load progress as the texts show it: 0.456 reads "046%".</summary>
    public static string ProgressText(float progress) => (progress * 100f).ToString("000", CultureInfo.InvariantCulture) + "%";

    private IEnumerator LoadFirstScene()
    {
        Application.targetFrameRate = TargetFrameRate;
        var load = SceneManager.LoadSceneAsync(1);
        load.allowSceneActivation = true;
        while (!load.isDone)
        {
            ShowProgress(ProgressText(load.progress));
            yield return new WaitForEndOfFrame();
        }
    }

    private void ShowProgress(string progress)
    {
        foreach (var text in texts)
        {
            if (EngineObject.Exists(text)) text.text = progress;
        }

        if (progress == lastProgress) return;
        lastProgress = progress;
        Log.Info("#StartFirstLevel# " + progress);
    }

    private static double MainCameraAspect()
    {
        var camera = Camera.main;
        return camera is not null ? camera.aspect : (double)Screen.width / Screen.height;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (EngineObject.Exists(target)) target!.SetActive(active);
    }
}
