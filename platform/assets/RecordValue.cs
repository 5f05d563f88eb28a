namespace Orvane.Platform.Assets;

/// <summary>A nested plain record written as a map of its fields.</summary>
internal sealed class RecordValue(Type type, MemberAssignment[] members) : PreparedValue
{
    public override object? Materialize(BuildContext context)
    {
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var member in members) member.Apply(record, context);
        return record;
    }
}
