namespace Orvane.Platform.Core;

/// <summary>One call of a <see cref="SceneEvent"/>: a method called by name on a target object.</summary>
[Serializable]
public sealed class SceneEventCall
{
    public GameObject? target;
    public string method = "";
    public object? argument;
}
