using System.Diagnostics;

namespace Orvane.Platform.Core;

/// <summary>
/// A scene whose objects are made part by part, over as many frames as it takes, before it opens. Lifecycle
/// callbacks are held back and the scene is not the active one, so its objects are neither woken, found nor drawn
/// until it opens. A part that fails takes the objects made so far down again, unwoken.
/// </summary>
internal sealed class SceneBuild(ISceneBlueprint blueprint, Scene scene)
{
    private readonly IEnumerator<float> steps = blueprint.BuildInSteps(scene).GetEnumerator();

    public Scene Scene { get; } = scene;

    /// <summary>The fraction of the scene's objects made so far, as the blueprint counts them.</summary>
    public float Fraction { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The frame in which the last part was made.</summary>
    public int CompletedInFrame { get; private set; }

    /// <summary>Why the build failed; none when it succeeded or is still going.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Makes parts until the scene is complete or the budget is spent (at least one part); true once it is complete.</summary>
    public bool Advance(TimeSpan budget)
    {
        if (IsComplete) return true;
        var watch = Stopwatch.StartNew();
        try
        {
            using (Lifecycle.Suspend())
            using (Scene.BuildScope())
            {
                do
                {
                    if (!steps.MoveNext())
                    {
                        Complete();
                        return true;
                    }

                    Fraction = Math.Clamp(steps.Current, 0f, 1f);
                }
                while (watch.Elapsed < budget);
            }

            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Failure = e;
            Discard();
            Complete();
            return true;
        }
    }

    /// <summary>Takes down the objects made so far, unwoken; the scene never opens.</summary>
    public void Discard()
    {
        steps.Dispose();
        foreach (var root in Scene.GetRootGameObjects())
        {
            if (!root.IsDestroyed) Lifecycle.DestroyNow(root);
        }
    }

    private void Complete()
    {
        IsComplete = true;
        Fraction = 1f;
        CompletedInFrame = Time.frameCount;
    }
}
