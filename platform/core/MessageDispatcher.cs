using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Core;

/// <summary>
/// Calls by name: every method of the name with no parameter or one, public or not. Look-ups are cached per type;
/// a component without such a method ignores the call.
/// </summary>
public static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed) return;
        foreach (var component in target.Components.ToArray())
        {
            Call(component, methodName, argument);
        }
    }

    /// <summary>Calls the named method on one component; true if a method of that name was found.</summary>
    public static bool Call(Component component, string methodName, object? argument)
    {
        var method = Pick(Methods(component.GetType(), methodName), argument, out var parameters);
        if (method is null || component.IsDestroyed) return method is not null;
        try
        {
            method.Invoke(component, parameters);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{component.GetType().Name}.{methodName} on '{component.name}' failed: {e.InnerException}");
        }

        return true;
    }

    public static bool HasMethod(Type type, string methodName) => Methods(type, methodName).Length > 0;

    /// <summary>The methods a call by name considers, in the order it considers them.</summary>
    internal static MethodInfo[] Methods(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            found.AddRange(t.GetMethods(Flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1
                    && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition())));
        }

        return found.ToArray();
    });

    private static MethodInfo? Pick(MethodInfo[] candidates, object? argument, out object?[]? parameters)
    {
        parameters = null;
        if (candidates.Length == 0) return null;
        if (argument is not null)
        {
            foreach (var m in candidates)
            {
                var p = m.GetParameters();
                if (p.Length == 1 && TryConvert(argument, p[0].ParameterType, out var converted))
                {
                    parameters = [converted];
                    return m;
                }
            }
        }

        var noParameter = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (noParameter is not null) return noParameter;
        if (argument is not null) return null;
        var single = candidates[0];
        var type = single.GetParameters()[0].ParameterType;
        parameters = [type.IsValueType ? Activator.CreateInstance(type) : null];
        return single;
    }

    /// <summary>False when no value of the argument type can be handed to a parameter of the target type.</summary>
    internal static bool MayConvert(Type argument, Type target) =>
        target.IsAssignableFrom(argument) || (typeof(IConvertible).IsAssignableFrom(argument) && IsConvertibleTarget(target));

    internal static bool TryConvert(object value, Type target, out object? converted)
    {
        converted = value;
        if (target.IsInstanceOfType(value)) return true;
        var underlying = Nullable.GetUnderlyingType(target) ?? target;
        if (value is IConvertible && IsConvertibleTarget(target))
        {
            try
            {
                converted = underlying.IsEnum
                    ? Enum.ToObject(underlying, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture))
                    : Convert.ChangeType(value, underlying, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                return false;
            }
        }

        return false;
    }

    private static bool IsConvertibleTarget(Type target)
    {
        var underlying = Nullable.GetUnderlyingType(target) ?? target;
        return underlying.IsPrimitive || underlying == typeof(decimal) || underlying == typeof(string) || underlying.IsEnum;
    }
}
