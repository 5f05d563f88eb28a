namespace Orvane.Platform.Core;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 1 over two measured steps of equal share: reading
/// and checking the file on a worker (its root objects read), then building its objects on the main thread (objects
/// made and filled in, a few milliseconds of each frame). The frame after the build is complete shows 1; the scene
/// then becomes the active one at the end of that frame (isDone), unless activation is held back. A routine can
/// yield it.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    private const float ReadShare = 0.5f;

    private volatile float preparedFraction;
    private float? shownFraction;
    private bool readShown;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool allowSceneActivation { get; set; } = true;

    public float progress => isDone && !Failed ? 1f : ReadShare * (shownFraction ?? preparedFraction) + (1f - ReadShare) * (Build?.Fraction ?? 0f);

    public bool isDone { get; internal set; }

    /// <summary>True when the scene could not be prepared; the error has been logged.</summary>
    public bool Failed { get; internal set; }

    bool IRoutineWait.KeepWaiting => !isDone;

    internal Task<ISceneBlueprint>? Preparation { get; set; }

    /// <summary>The scene's objects being made, once it has been read.</summary>
    internal SceneBuild? Build { get; set; }

    /// <summary>True once the window has readied the built scene's first frame, or given up trying.</summary>
    internal bool FirstFrameReady { get; set; }

    /// <summary>
    /// False on a manual clock until a frame start has waited for the read and shown it: only then may the build
    /// begin, so the frame it begins in does not depend on whether the worker finished within the frame before.
    /// </summary>
    internal bool ReadShown => shownFraction is null || readShown;

    internal void ReportPrepared(float fraction) => preparedFraction = Math.Clamp(fraction, 0f, 1f);

    /// <summary>On a manual clock progress moves only at frame starts, so no frame sees how fast the worker is.</summary>
    internal void HoldProgressUntilFrameStart() => shownFraction = 0f;

    internal void ShowProgressAtFrameStart()
    {
        if (shownFraction is null) return;
        shownFraction = preparedFraction;
        readShown = Preparation?.IsCompleted == true;
    }
}
