using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event and the calls it runs.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public EventTriggerType eventID;

    public SceneEvent callback = new();
}
