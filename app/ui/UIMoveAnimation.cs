using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// Slides a panel between its resting place (where it is when it starts) and an open place, both relative to its
/// parent. Each slide first stops the opposite one, so a slide reversed half-way sets off from where the panel is.
/// The panel's object hears OnMoveStart and OnMoveEnd by name.
/// </summary>
public class UIMoveAnimation : Behaviour
{
    private const float SlideTime = 1.0f;
    private const string SlideEase = "easeInOutSine";
    private const string MoveInName = "movein";
    private const string MoveOutName = "moveout";

    /// <summary>The resting (closed) place in the parent's space; taken from the panel at start.</summary>
    public Vector3 startPostion;

    /// <summary>The open place in the parent's space.</summary>
    public Vector3 endPostion;

    /// <summary>True from a slide in until the next slide out: the panel is open, or opening.</summary>
    public bool isOpen { get; private set; }

    protected override void Start() => startPostion = transform.localPosition;

    public void MoveIn()
    {
        isOpen = true;
        Slide(MoveOutName, endPostion, MoveInName);
    }

    public void MoveOut()
    {
        isOpen = false;
        Slide(MoveInName, startPostion, MoveOutName);
    }

    private void Slide(string opposite, Vector3 target, string name)
    {
        try
        {
            Tween.StopByName(opposite);
        }
        catch (Exception e)
        {
            Log.Warning("EROOR: " + e.Message);
        }

        Tween.MoveTo(gameObject, target, new TweenArgs
        {
            Time = SlideTime,
            Delay = 0,
            Ease = SlideEase,
            Name = name,
            IsLocal = true,
            OnStart = "OnMoveStart",
            OnStartTarget = gameObject,
            OnComplete = "OnMoveEnd",
            OnCompleteTarget = gameObject,
        });
    }
}
