using System.Reflection;

namespace Orvane.Platform.Assets;

/// <summary>One field or settable property and the value a file gives it.</summary>
internal sealed class MemberAssignment(MemberInfo member, PreparedValue value)
{
    public MemberInfo Member { get; } = member;

    public void Apply(object target, BuildContext context)
    {
        var resolved = value.Materialize(context);
        if (Member is FieldInfo field) field.SetValue(target, resolved);
        else ((PropertyInfo)Member).SetValue(target, resolved);
    }
}
