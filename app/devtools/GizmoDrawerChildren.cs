using Orvane.Platform.Core;

namespace Orvane.Walkthrough.DevTools;

/// <summary>Marks a branch for guides while editing; a running walkthrough has no use for it, so it removes itself.</summary>
public class GizmoDrawerChildren : Behaviour
{
    protected override void Awake() => GameObject.DestroyImmediate(this);
}
