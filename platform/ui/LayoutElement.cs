using Orvane.Platform.Core;
namespace Orvane.Platform.UI;

/// <summary>
/// Overrides the sizes a layout group reads for this object. A value below zero leaves the size to the object's
/// other widgets; <see cref="ignoreLayout"/> takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : UiBehaviour, ILayoutSource
{
    [SceneField] private bool ignore;
    [SceneField] private float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;

    public bool ignoreLayout { get => ignore; set => Change(ref ignore, value); }

    public float minWidth { get => minW; set => Change(ref minW, value); }

    public float minHeight { get => minH; set => Change(ref minH, value); }

    public float preferredWidth { get => prefW; set => Change(ref prefW, value); }

    public float preferredHeight { get => prefH; set => Change(ref prefH, value); }

    public float flexibleWidth { get => flexW; set => Change(ref flexW, value); }

    public float flexibleHeight { get => flexH; set => Change(ref flexH, value); }

    public float GetMinSize(int axis) => axis == 0 ? minW : minH;

    public float GetPreferredSize(int axis) => axis == 0 ? prefW : prefH;

    public float GetFlexibleSize(int axis) => axis == 0 ? flexW : flexH;

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();

    private static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutVersion.Bump();
    }
}
