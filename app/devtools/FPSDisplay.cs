using System.Globalization;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.DevTools;

/// <summary>The frame time, smoothed a tenth of the way towards each new frame, and the frame rate it makes.</summary>
public class FPSDisplay : Behaviour
{
    /// <summary>The cap asked for when the display lifts it: far above any display's refresh.</summary>
    public const int UnlockedFrameRate = 300;

    private const float Smoothing = 0.1f;

    private float deltaTime;
    public Text? fpsText;
    public bool unLockFPS = true;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    /// <summary>The figures as shown: milliseconds with one decimal, frames a second without.</summary>
    public static string Format(float frameTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameTime * 1000f, 1f / frameTime);

    protected override void Awake()
    {
        if (unLockFPS) Application.targetFrameRate = UnlockedFrameRate;
    }

    protected override void Update()
    {
        deltaTime += (Time.deltaTime - deltaTime) * Smoothing;
        if (fpsText is null)
        {
            Log.Warning("#FPSDisplay fpsText (Text) is null! ");
            return;
        }

        fpsText.text = Format(deltaTime);
    }
}
