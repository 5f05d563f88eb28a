namespace Orvane.Platform.UI;

/// <summary>
/// A component that tells layout groups how large its object wants to be along an axis (0 = x, 1 = y). A value
/// below zero means "no opinion".
/// </summary>
public interface ILayoutSource
{
    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);
}
