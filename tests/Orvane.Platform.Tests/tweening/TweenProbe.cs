using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>A receiver of tween callbacks by name that records each call with its value and frame.</summary>
public class TweenProbe : Behaviour
{
    public readonly List<(string Method, object? Value, int Frame)> Calls = [];

    public IEnumerable<object?> ValuesOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Value);

    public int FrameOf(string method) => Calls.Single(c => c.Method == method).Frame;

    /// <summary>Runs when a call arrives, e.g. to chain a tween from a completion.</summary>
    public Action<string>? OnCall;

    private void Record(string method, object? value)
    {
        Calls.Add((method, value, Time.frameCount));
        OnCall?.Invoke(method);
    }

    private void Started() => Record(nameof(Started), null);

    private void Completed() => Record(nameof(Completed), null);

    private void Number(float value) => Record(nameof(Number), value);

    private void Vector(Vector3 value) => Record(nameof(Vector), value);

    private void Whole(int value) => Record(nameof(Whole), value);

    private void Fails() => throw new InvalidOperationException("a receiver that fails");
}
