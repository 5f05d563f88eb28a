namespace Orvane.Platform.Core;

/// <summary>
/// An event set per scene object: calls by name on target objects, plus listeners added in code. Scene files
/// write it as a list of { target: /Path, method: Name, argument: value }.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    public List<SceneEventCall> calls = [];

    [NonSerialized]
    private List<Action<object?>>? listeners;

    public int ListenerCount => calls.Count + (listeners?.Count ?? 0);

    public void AddListener(Action listener) => (listeners ??= []).Add(_ => listener());

    public void AddListener(Action<object?> listener) => (listeners ??= []).Add(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    /// <summary>Runs the scene's calls in order, then the code listeners; a call's own argument wins over the value.</summary>
    public void Invoke(object? value = null)
    {
        foreach (var call in calls.ToArray())
        {
            if (EngineObject.Exists(call.target)) call.target!.SendMessage(call.method, call.argument ?? value);
        }

        if (listeners is null) return;
        foreach (var listener in listeners.ToArray())
        {
            listener(value);
        }
    }
}
