namespace Orvane.Walkthrough.Pins;

/// <summary>Draws editing guides for the selected object; the running application never calls it.</summary>
public interface IDrawGizmo
{
    void DrawSelectedGuides();
}
