using System.Reflection;

namespace Orvane.Platform.Assets;

/// <summary>One field or settable property and the value a file gives it, with the place in the file that gives it.</summary>
internal sealed class MemberAssignment(MemberInfo member, PreparedValue value, string file, int line)
{
    public MemberInfo Member { get; } = member;

    /// <summary>Sets the value; a property that refuses it is an error of the file at the value's line.</summary>
    public void Apply(object target, BuildContext context)
    {
        var resolved = value.Materialize(context);
        try
        {
            if (Member is FieldInfo field) field.SetValue(target, resolved);
            else ((PropertyInfo)Member).SetValue(target, resolved);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } refusal)
        {
            throw new SceneFileException(file, line, $"{Member.DeclaringType?.Name}.{Member.Name} refuses the value: {refusal.Message}");
        }
    }
}
