using Orvane.Platform.Logging;

namespace Orvane.Platform.Core;

/// <summary>The queue of scene requests; the frame loop settles it at the end of each frame.</summary>
internal sealed class SceneRequestQueue(Player player)
{
    private readonly Queue<Request> requests = new();

    public bool HasPending => requests.Count > 0;

    /// <summary>Drops every request, as at the end of the player.</summary>
    public void Clear() => requests.Clear();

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
                if (!operation.Preparation!.IsCompleted || !operation.allowSceneActivation && !operation.Preparation.IsFaulted) return;
                requests.Dequeue();
                if (operation.Preparation.IsFaulted)
                {
                    Fail(operation, operation.Preparation.Exception!.GetBaseException());
                    continue;
                }

                if (player.Activate(operation.Preparation.Result) is { } buildFailure)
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
