using Orvane.Platform.Core;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>Runs an action once from its Update, to make requests at step 5 of a chosen frame.</summary>
public class UpdateHook : Behaviour
{
    public int AtFrame;
    public Action? Action;

    protected override void Update()
    {
        if (Time.frameCount != AtFrame || Action is null) return;
        var action = Action;
        Action = null;
        action();
    }
}
