namespace Orvane.Platform.UI;

/// <summary>
/// Clips the widgets below it to its own rectangle: parts outside are neither drawn nor hit by the pointer. The
/// object's own widget is drawn unclipped (a scroll view's viewport background).
/// </summary>
public sealed class Mask : UiBehaviour
{
    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();
}
