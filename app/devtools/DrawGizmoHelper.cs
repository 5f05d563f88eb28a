using Orvane.Platform.Core;

namespace Orvane.Walkthrough.DevTools;

/// <summary>Marks objects for guides while editing; a running walkthrough has no use for it, so it removes itself.</summary>
public class DrawGizmoHelper : Behaviour
{
    protected override void Awake() => GameObject.DestroyImmediate(this);
}
