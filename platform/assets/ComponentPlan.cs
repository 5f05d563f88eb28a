/*
 * Pairs a component type with the member values ObjectBuilder later applies.
 */
namespace Orvane.Platform.Assets;

internal sealed class ComponentPlan(Type type, int line)
{
    public Type Type { get; } = type;

    public int Line { get; } = line;

    public List<MemberAssignment> Members { get; } = [];
}
