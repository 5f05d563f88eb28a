using System.Globalization;
using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Tweening;

/// <summary>
/// One tween as data: its object, the property it drives, start and end values, when it starts and how long it
/// lasts, and its easing curve. The start value of a move, rotation or scale is taken when the tween starts, after
/// its delay. The runner decides when it advances; this class computes and applies the values.
/// </summary>
public sealed class RunningTween
{
    private readonly Vector3[]? path;
    private readonly TweenLookTarget? lookTarget;
    private readonly float lookTime;
    private readonly float? speed;
    private Vector3 from;
    private Vector3 to;
    private Vector3 turnTo;
    private CatmullRomPath? curve;
    private Quaternion lookStartRotation;
    private Quaternion? lastFacing;
    private UpdateCallback<float>? numberUpdate;
    private UpdateCallback<Vector3>? vectorUpdate;

    internal RunningTween(TweenKind kind, GameObject target, Vector3 from, Vector3 to, Vector3[]? path, TweenArgs request, TweenTiming timing, EaseType ease)
    {
        Kind = kind;
        Target = target;
        this.from = from;
        this.to = to;
        this.path = path;
        Request = request;
        Ease = ease;
        Delay = timing.Delay;
        Duration = timing.Time;
        lookTime = timing.LookTime;
        speed = timing.Speed;
        lookTarget = kind == TweenKind.Move ? request.LookTarget : null;
    }

    public TweenKind Kind { get; }

    public GameObject Target { get; }

    /// <summary>The options as requested; two requests are identical when these and the values are equal.</summary>
    public TweenArgs Request { get; }

    public string? Name => Request.Name;

    public EaseType Ease { get; }

    public float Delay { get; }

    /// <summary>Seconds from start to end; for a tween by speed, known once it has started.</summary>
    public float Duration { get; private set; }

    /// <summary>Game time at which the tween started (its delay over); none while it waits.</summary>
    public double? StartTime { get; private set; }

    /// <summary>Seconds this tween has advanced since it was requested, delay included.</summary>
    public double Elapsed { get; private set; }

    public bool HasStarted { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>The start value (the "from" number of a value tween); taken when a move, rotation or scale starts.</summary>
    public Vector3 StartValue => from;

    public Vector3 EndValue => path is null ? to : path[^1];

    public string Property => Kind switch
    {
        TweenKind.Value => "value",
        TweenKind.Move => (Request.IsLocal ? "localPosition" : "position") + (path is null ? "" : " path"),
        TweenKind.Rotate => Request.IsLocal ? "localEulerAngles" : "eulerAngles",
        _ => "localScale",
    };

    /// <summary>True when a new request asks for exactly what this tween does: same kind, values and options.</summary>
    internal bool IsSameRequest(RunningTween request)
    {
        if (request.Kind != Kind || !Request.Equals(request.Request)) return false;
        if (Kind == TweenKind.Value && request.from != from) return false;
        if (path is null || request.path is null) return path is null && request.path is null && request.to == to;
        return path.AsSpan().SequenceEqual(request.path);
    }

    /// <summary>Adds a frame's time; true once the delay is over and the tween should start.</summary>
    internal bool AddTime(float deltaTime)
    {
        Elapsed += deltaTime;
        return Elapsed + TweenRunner.TimeEpsilon >= Delay;
    }

    internal void Finish() => IsFinished = true;

    /// <summary>Takes the start value and, for a tween by speed, its duration; then announces the start.</summary>
    internal void Start(double frameEndTime)
    {
        HasStarted = true;
        StartTime = frameEndTime - (Elapsed - Delay);
        var transform = Target.transform;
        var local = Request.IsLocal;
        switch (Kind)
        {
            case TweenKind.Move:
                from = local ? transform.localPosition : transform.position;
                if (path is not null) curve = new CatmullRomPath(from, path);
                lookStartRotation = transform.rotation;
                break;
            case TweenKind.Rotate:
                from = Rotation.NearerEquivalent(local ? transform.localEulerAngles : transform.eulerAngles, to);
                // Each angle takes the shorter way round from where the object stands.
                turnTo = from + new Vector3(Rotation.DeltaAngle(from.X, to.X), Rotation.DeltaAngle(from.Y, to.Y), Rotation.DeltaAngle(from.Z, to.Z));
                break;
            case TweenKind.Scale:
                from = transform.localScale;
                break;
        }

        if (speed is { } unitsPerSecond) Duration = Distance() / unitsPerSecond;
        Send(Request.OnStart, Request.OnStartTarget, null);
    }

    /// <summary>Applies the value for the time reached and calls back; true when the end value has been applied.</summary>
    internal bool Apply()
    {
        var run = Elapsed - Delay;
        var complete = run + TweenRunner.TimeEpsilon >= Duration;
        var progress = complete ? 1f : Tweening.Ease.Evaluate(Ease, (float)(run / Duration));
        var value = ApplyValue(progress, complete, (float)run);
        if (!string.IsNullOrEmpty(Request.OnUpdate)) SendUpdate(Request.OnUpdate, value);
        return complete;
    }

    private void SendUpdate(string method, Vector3 value)
    {
        var receiver = Request.OnUpdateTarget ?? Target;
        if (Kind == TweenKind.Value) (numberUpdate ??= new(method)).Send(receiver, value.X);
        else (vectorUpdate ??= new(method)).Send(receiver, value);
    }

    internal void SendComplete() => Send(Request.OnComplete, Request.OnCompleteTarget, null);

    private Vector3 ApplyValue(float progress, bool complete, float run)
    {
        var transform = Target.transform;
        var local = Request.IsLocal;
        switch (Kind)
        {
            case TweenKind.Value:
                return complete ? to : new Vector3(from.X + (to.X - from.X) * progress, 0f, 0f);
            case TweenKind.Move:
                var position = complete ? EndValue : curve?.PointAt(progress) ?? Vector3.Lerp(from, to, progress);
                if (local) transform.localPosition = position;
                else transform.position = position;
                if (lookTarget is not null || Request.OrientToPath) Face(transform, progress, complete ? float.PositiveInfinity : run);
                return position;
            case TweenKind.Rotate:
                var angles = complete ? to : Vector3.Lerp(from, turnTo, progress);
                if (local) transform.localEulerAngles = angles;
                else transform.eulerAngles = angles;
                return angles;
            default:
                var scale = complete ? to : Vector3.Lerp(from, to, progress);
                transform.localScale = scale;
                return scale;
        }
    }

    /// <summary>Turns a moving object towards its look target or along its path, over the look time.</summary>
    private void Face(Transform transform, float progress, float run)
    {
        Vector3 direction;
        if (lookTarget is not null)
        {
            if (!lookTarget.TryGetPoint(out var point)) return;
            direction = point - transform.position;
        }
        else
        {
            direction = curve?.TangentAt(progress) ?? to - from;
            if (Request.IsLocal && transform.parent is { } parent) direction = parent.TransformDirection(direction);
        }

        // At the look point itself there is no direction to face: the last one holds, and on arrival the turn
        // towards it is completed.
        Quaternion facing;
        if (direction.LengthSquared() >= 1e-10f) lastFacing = facing = Rotation.LookRotation(direction);
        else if (lastFacing is { } last) facing = last;
        else return;
        var turned = lookTime > 0f ? Math.Clamp(run / lookTime, 0f, 1f) : 1f;
        transform.rotation = turned >= 1f ? facing : Rotation.Slerp(lookStartRotation, facing, turned);
    }

    private float Distance() => Kind switch
    {
        TweenKind.Value => MathF.Abs(to.X - from.X),
        TweenKind.Move when curve is not null => curve.Length,
        TweenKind.Rotate => Vector3.Distance(from, turnTo),
        _ => Vector3.Distance(from, to),
    };

    private void Send(string? method, GameObject? receiver, object? argument)
    {
        if (string.IsNullOrEmpty(method)) return;
        receiver ??= Target;
        if (EngineObject.Exists(receiver)) MessageDispatcher.Send(receiver, method, argument);
    }

    public override string ToString()
    {
        var when = StartTime is { } start
            ? F($"t={start:0.###}–{start + Duration:0.###} s")
            : F($"waiting, {Delay:0.###} s delay then {(speed is null ? F($"{Duration:0.###} s") : "by speed")}");
        var start0 = HasStarted || Kind == TweenKind.Value ? Show(from) : "?";
        var end = path is null ? Show(to) : F($"{Show(path[^1])} through {path.Length} points");
        var name = Name is null ? "" : F($" \"{Name}\"");
        return F($"{Kind} '{Target.name}'.{Property} {when}: {start0} → {end}, {Tweening.Ease.NameOf(Ease)}{name}");
    }

    private string Show(Vector3 v) => Kind == TweenKind.Value ? F($"{v.X:0.###}") : F($"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
