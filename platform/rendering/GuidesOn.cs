using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>Switches the guides overlay on when its scene opens, for test scenes whose point is their guides; F2 still switches it.</summary>
public sealed class GuidesOn : Behaviour
{
    protected override void Awake() => Player.Current.Service<GuideList>().Enabled = true;
}
