namespace Orvane.Platform.Core;

/// <summary>
/// Readies a scene built in the background before it opens, while the scene before it is still shown: the window's
/// renderer sends what the scene's first frame draws to the GPU. Called at the end of frames, a slice each time.
/// </summary>
internal interface IScenePreparer
{
    /// <summary>Does part of the work within the budget (all of it for <see cref="TimeSpan.MaxValue"/>); true once the scene is ready.</summary>
    bool Prepare(Scene scene, TimeSpan budget);
}
