using System.Buffers;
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
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> CallsWithoutArgument = new();
    private static readonly MethodInfo BindVoidMethod = typeof(MessageDispatcher).GetMethod(nameof(BindVoid), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed) return;
        // A call may add or remove components: walk a copy, from the pool, so a send allocates nothing.
        var live = target.Components;
        var count = live.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i] = live[i];
            for (int i = 0; i < count; i++) Call(snapshot[i], methodName, argument);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>Calls the named method on one component; true if a method of that name was found.</summary>
    public static bool Call(Component component, string methodName, object? argument)
    {
        if (argument is null)
        {
            var call = WithoutArgument(component.GetType(), methodName);
            if (call is not null) Run(component, methodName, call);
            return call is not null;
        }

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

    /// <summary>
    /// What a call by name without an argument runs on a component of the type, bound once to a delegate; none when
    /// the type has no such method. Delayed calls keep it, so a due call neither looks up nor reflects.
    /// </summary>
    internal static Action<Component>? WithoutArgument(Type type, string methodName) =>
        CallsWithoutArgument.GetOrAdd((type, methodName), static key => Bind(Pick(Methods(key.Item1, key.Item2), null, out var parameters), parameters));

    /// <summary>Runs a bound call on a live component; a failure is logged, never thrown to the caller.</summary>
    internal static void Run(Component component, string methodName, Action<Component> call)
    {
        if (component.IsDestroyed) return;
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            var failure = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"{component.GetType().Name}.{methodName} on '{component.name}' failed: {failure}");
        }
    }

    private static Action<Component>? Bind(MethodInfo? method, object?[]? parameters)
    {
        if (method is null) return null;
        if (parameters is null && method.ReturnType == typeof(void) && method.DeclaringType is { IsGenericTypeDefinition: false } owner)
        {
            return (Action<Component>)BindVoidMethod.MakeGenericMethod(owner).Invoke(null, [method])!;
        }

        // Rarer shapes (a result to drop, a parameter given its default) go through reflection.
        return component => method.Invoke(component, parameters);
    }

    private static Action<Component> BindVoid<TOwner>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return component => call((TOwner)(object)component);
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
