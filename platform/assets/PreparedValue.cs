namespace Orvane.Platform.Assets;

/// <summary>
/// A value read from a scene file and checked, ready to be set on a component. References to scene objects stay
/// unresolved until the objects exist.
/// </summary>
internal abstract class PreparedValue
{
    public abstract object? Materialize(BuildContext context);
}
