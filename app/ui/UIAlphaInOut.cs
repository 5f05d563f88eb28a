using Orvane.Platform.Core;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// Fades every text and image under a widget in and out (the text bubble of a pin's screen icon). The widgets are
/// collected once, at start, from the active part of the tree; the fade starts fully transparent.
/// </summary>
public class UIAlphaInOut : Behaviour
{
    private const float FadeTime = 0.2f;
    private const float FadeOutDelay = 0.0655f;
    private const string FadeEase = "easeInOutSine";

    public List<Text> texts = [];

    public List<Image> images = [];

    /// <summary>True from a fade in until the next fade out.</summary>
    public bool currentAlphaIn;

    protected override void Start()
    {
        texts.AddRange(GetComponentsInChildren<Text>(includeInactive: false));
        images.AddRange(GetComponentsInChildren<Image>(includeInactive: false));
        UpdateValue(0);
    }

    /// <summary>Fades in from transparent, even when the widget is already visible.</summary>
    public void AlphaIN()
    {
        currentAlphaIn = true;
        Tween.ValueTo(gameObject, 0, 1, new TweenArgs { Time = FadeTime, Delay = 0, Ease = FadeEase, OnUpdate = nameof(UpdateValue) });
    }

    /// <summary>Fades out after a short delay; only after a fade in.</summary>
    public void AlphaOUT()
    {
        if (!currentAlphaIn) return;
        currentAlphaIn = false;
        Tween.ValueTo(gameObject, 1, 0, new TweenArgs { Time = FadeTime, Delay = FadeOutDelay, Ease = FadeEase, OnUpdate = nameof(UpdateValue) });
    }

    /// <summary>Gives every collected widget this alpha at once, keeping its red, green and blue.</summary>
    public void UpdateValue(float alpha)
    {
        foreach (var text in texts)
        {
            if (text is not null) text.color = text.color with { a = alpha };
        }

        foreach (var image in images)
        {
            if (image is not null) image.color = image.color with { a = alpha };
        }
    }
}
