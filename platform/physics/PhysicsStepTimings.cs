namespace Orvane.Platform.Physics;

/// <summary>
/// How long each phase of the last physics step took, in milliseconds of real time (diagnostics only; nothing
/// the simulation does depends on them).
/// </summary>
/// <param name="Sync">Objects added, removed or moved in the scene are brought into the solver; rigid body settings applied.</param>
/// <param name="Solve">The solver's step: collision detection, contacts, integration.</param>
/// <param name="WriteBack">Poses of moving bodies written to their transforms; overloaded joints broken.</param>
/// <param name="Notify">Collision, trigger and joint-break callbacks.</param>
public readonly record struct PhysicsStepTimings(double Sync, double Solve, double WriteBack, double Notify)
{
    public static readonly PhysicsStepTimings None = new(0, 0, 0, 0);

    public double Total => Sync + Solve + WriteBack + Notify;

    public override string ToString() =>
        $"physics step {Total:0.###} ms (sync {Sync:0.###}, solve {Solve:0.###}, write back {WriteBack:0.###}, notify {Notify:0.###})";
}
