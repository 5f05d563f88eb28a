using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// Marks a plate or bar of the interface (a title plate, the bottom bar with its buttons, a back button) that the
/// pins' icons and labels keep clear of: an icon under it can hardly be seen and cannot be tapped. The interface
/// says this about its own widgets, so however it is laid out, the icons follow.
/// </summary>
public sealed class IconKeepOut : Behaviour
{
    protected override void OnEnable()
    {
        if (transform is RectTransform plate) IconRegistry.Current.AddPlate(plate);
    }

    protected override void OnDisable()
    {
        if (transform is RectTransform plate) IconRegistry.Current.RemovePlate(plate);
    }
}
