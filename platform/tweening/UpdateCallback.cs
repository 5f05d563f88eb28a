using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tweening;

/// <summary>
/// A tween's per-frame call by name with its current value, exactly as <see cref="MessageDispatcher.Send"/> would
/// make it, but bound once to typed delegates so that a frame's calls neither box the value nor look methods up.
/// The binding is remade when the receiving object's components change. Where the dispatcher would convert the
/// value (a parameter of another type), the call goes through the dispatcher itself.
/// </summary>
internal sealed class UpdateCallback<T> where T : struct
{
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, string, Action<T>?>> Binders = new();

    private readonly string method;
    private Component[] components = [];
    private Action<T>?[] calls = [];

    public UpdateCallback(string method) => this.method = method;

    public void Send(GameObject receiver, T value)
    {
        if (receiver.IsDestroyed) return;
        if (!IsBoundTo(receiver.Components)) Bind(receiver.Components);
        for (int i = 0; i < calls.Length; i++)
        {
            var component = components[i];
            if (calls[i] is not { } call || component.IsDestroyed) continue;
            try
            {
                call(value);
            }
            catch (Exception e)
            {
                Log.Error($"{component.GetType().Name}.{method} on '{component.name}' failed: {e}");
            }
        }
    }

    private bool IsBoundTo(IReadOnlyList<Component> current)
    {
        if (current.Count != components.Length) return false;
        for (int i = 0; i < components.Length; i++)
        {
            if (!ReferenceEquals(current[i], components[i])) return false;
        }

        return true;
    }

    private void Bind(IReadOnlyList<Component> current)
    {
        components = [.. current];
        calls = new Action<T>?[components.Length];
        for (int i = 0; i < components.Length; i++)
        {
            calls[i] = Binders.GetOrAdd((components[i].GetType(), method), key => BinderFor(key.Item1, key.Item2))(components[i], method);
        }
    }

    /// <summary>Mirrors the dispatcher's choice: the first one-parameter method that can take the value, else one without parameters.</summary>
    private static Func<Component, string, Action<T>?> BinderFor(Type type, string name)
    {
        var candidates = MessageDispatcher.Methods(type, name);
        foreach (var candidate in candidates)
        {
            var parameters = candidate.GetParameters();
            if (parameters.Length != 1) continue;
            var parameterType = parameters[0].ParameterType;
            if (parameterType == typeof(T)) return (c, _) => candidate.CreateDelegate<Action<T>>(c);
            if (MessageDispatcher.MayConvert(typeof(T), parameterType))
            {
                return (c, m) => value => MessageDispatcher.Call(c, m, value);
            }
        }

        var withoutParameters = Array.Find(candidates, m => m.GetParameters().Length == 0);
        if (withoutParameters is null) return static (_, _) => null;
        return (c, _) =>
        {
            var call = withoutParameters.CreateDelegate<Action>(c);
            return _ => call();
        };
    }
}
