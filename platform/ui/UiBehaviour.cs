using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>The base of widget behaviours: each one lives on an object with a RectTransform.</summary>
public abstract class UiBehaviour : Behaviour
{
    public RectTransform rectTransform => UiObjects.Rect(gameObject);

    protected override void Awake() => UiObjects.Rect(gameObject);
}
