namespace Orvane.Platform.Assets;

/// <summary>A value that needs nothing from the built scene: numbers, text, vectors, colours, assets.</summary>
internal sealed class ConstantValue(object? value) : PreparedValue
{
    public static readonly ConstantValue Null = new(null);

    public override object? Materialize(BuildContext context) => value;
}
