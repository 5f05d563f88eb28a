using Orvane.Platform.Logging;

namespace Orvane.Platform.Core;

/// <summary>The queue of scene requests; the frame loop settles it at the end of each frame.</summary>
internal sealed class SceneRequestQueue(Player player)
{
    // How long a frame may spend building a background load's objects on a real clock; the loader is drawn between.
    private static readonly TimeSpan BuildTimePerFrame = TimeSpan.FromMilliseconds(8);

    // How long a frame may spend readying the built scene's first frame (GPU uploads) before it opens.
    private static readonly TimeSpan PrepareTimePerFrame = TimeSpan.FromMilliseconds(12);

    private readonly Queue<Request> requests = new();

    public bool HasPending => requests.Count > 0;

    /// <summary>True when the active scene gives way at the end of this frame to a scene asked for at once.</summary>
    public bool ReplacesSceneNow => requests.Count > 0 && requests.Peek().Operation is null;

    /// <summary>Drops every request, as at the end of the player; scenes half built are taken down.</summary>
    public void Clear()
    {
        foreach (var request in requests) request.Operation?.Build?.Discard();
        requests.Clear();
    }

    public void RequestNow(string name)
    {
        if (!CheckListed(name)) return;
        requests.Enqueue(new Request(name, null));
    }

    public SceneLoadOperation RequestInBackground(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!CheckListed(name))
        {
            operation.Failed = true;
            operation.isDone = true;
            return operation;
        }

        var catalog = player.Catalog;
        if (player.DeterministicLoads) operation.HoldProgressUntilFrameStart();
        operation.Preparation = Task.Run(() => catalog.Prepare(name, operation.ReportPrepared));
        requests.Enqueue(new Request(name, operation));
        return operation;
    }

    public void AwaitPreparations()
    {
        foreach (var request in requests)
        {
            try
            {
                request.Operation?.Preparation?.Wait();
            }
            catch (AggregateException)
            {
                // The failure is reported when the request is settled.
            }

            request.Operation?.ShowProgressAtFrameStart();
        }
    }

    /// <summary>Frame step 10: applies the requests made so far, in order; a background load not yet ready holds back later ones.</summary>
    public void Settle()
    {
        // Requests made while a scene opens wait for the next frame, so scenes that load each other cannot loop here.
        var pending = requests.Count;
        while (pending-- > 0)
        {
            var request = requests.Peek();
            if (request.Operation is { } operation)
            {
                if (!operation.Preparation!.IsCompleted || !operation.ReadShown) return;
                if (operation.Preparation.IsFaulted)
                {
                    requests.Dequeue();
                    Fail(operation, operation.Preparation.Exception!.GetBaseException());
                    continue;
                }

                if (!ReadyToOpen(operation)) return;
                requests.Dequeue();
                if (player.Activate(operation.Build!) is { } buildFailure)
                {
                    Fail(operation, buildFailure);
                    continue;
                }

                operation.isDone = true;
                continue;
            }

            requests.Dequeue();
            ISceneBlueprint blueprint;
            try
            {
                blueprint = player.Catalog.Prepare(request.Name);
            }
            catch (Exception e)
            {
                Report(request.Name, e);
                continue;
            }

            if (player.Activate(blueprint) is { } failure) Report(request.Name, failure);
        }
    }

    /// <summary>
    /// Builds the read scene's objects as far as this frame allows (all of them on a manual clock), then lets the
    /// window ready its first frame the same way. A complete scene opens at the end of the next frame at the
    /// earliest, so that one frame shows the load complete; a failed one is reported at once.
    /// </summary>
    private bool ReadyToOpen(SceneLoadOperation operation)
    {
        var build = operation.Build ??= player.BeginBuild(operation.Preparation!.Result);
        if (!build.Advance(player.DeterministicLoads ? TimeSpan.MaxValue : BuildTimePerFrame)) return false;
        if (build.Failure is not null) return true;
        if (!operation.FirstFrameReady) operation.FirstFrameReady = Prepared(build.Scene);
        if (!operation.FirstFrameReady) return false;
        return operation.allowSceneActivation && build.CompletedInFrame < Time.frameCount;
    }

    /// <summary>True once the scene's first frame is ready; a scene that cannot be readied opens all the same and its first frame builds what it draws.</summary>
    private bool Prepared(Scene scene)
    {
        if (!player.TryGetService<IScenePreparer>(out var preparer)) return true;
        try
        {
            return preparer.Prepare(scene, player.DeterministicLoads ? TimeSpan.MaxValue : PrepareTimePerFrame);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"scene \"{scene.name}\" could not be readied for drawing before it opened: {e.Message}");
            return true;
        }
    }

    private void Fail(SceneLoadOperation operation, Exception error)
    {
        operation.Failed = true;
        operation.isDone = true;
        Report(operation.SceneName, error);
    }

    /// <summary>Logs the failure, remembers the scene as not loadable and tells whoever decides what happens next.</summary>
    private void Report(string name, Exception error)
    {
        Log.Error($"scene \"{name}\" could not be loaded: {error.Message}");
        player.Catalog.MarkNotLoadable(name);
        SceneManager.RaiseLoadFailed(name, error.Message);
    }

    private bool CheckListed(string name)
    {
        if (player.Catalog.Contains(name)) return true;
        Log.Error($"scene \"{name}\" is not in the scene list");
        return false;
    }

    private sealed record Request(string Name, SceneLoadOperation? Operation);
}
