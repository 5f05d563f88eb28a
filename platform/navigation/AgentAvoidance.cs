using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>
/// Steering round other agents by sampling velocities: each candidate (the wanted velocity turned and slowed by a
/// few steps, more of them for higher quality) is scored by how far it strays from the wanted one and how soon it
/// would meet a neighbour; the best wins. Both of two agents share the work of passing (a reciprocal velocity test),
/// unless one has the lower priority number, in which case the other gives way alone.
/// </summary>
internal static class AgentAvoidance
{
    private const float Horizon = 2.5f;
    private const int MaxNeighbours = 8;

    private static readonly float[] LowAngles = [0f, 25f, -25f, 50f, -50f];
    private static readonly float[] MedAngles = [0f, 20f, -20f, 40f, -40f, 65f, -65f];
    private static readonly float[] GoodAngles = [0f, 15f, -15f, 30f, -30f, 50f, -50f, 75f, -75f];
    private static readonly float[] HighAngles = [0f, 10f, -10f, 22f, -22f, 35f, -35f, 55f, -55f, 80f, -80f, 110f, -110f];
    private static readonly float[] LowSpeeds = [1f];
    private static readonly float[] MedSpeeds = [1f, 0.5f];
    private static readonly float[] GoodSpeeds = [1f, 0.6f, 0.25f];
    private static readonly float[] HighSpeeds = [1f, 0.7f, 0.4f, 0.15f];

    /// <summary>The velocity to steer for, given the one the agent wants; neighbours are filled by the caller.</summary>
    public static Vector2 Choose(NavMeshAgent agent, Vector2 position, Vector2 velocity, Vector2 wanted, ReadOnlySpan<Neighbour> neighbours)
    {
        if (neighbours.Length == 0 || agent.obstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance) return wanted;
        var (angles, speeds) = Samples(agent.obstacleAvoidanceType);
        var wantedSpeed = wanted.Length();
        var reference = wantedSpeed > 1e-4f ? wanted : Vector2.Zero;
        var best = wanted;
        var bestScore = float.MaxValue;
        foreach (var scale in speeds)
        {
            foreach (var angle in angles)
            {
                var candidate = Turn(reference, angle) * scale;
                var score = Score(agent, position, velocity, candidate, wanted, neighbours);
                if (score >= bestScore) continue;
                bestScore = score;
                best = candidate;
            }
        }

        // Standing still is always a choice, for when every way forward meets someone at once.
        if (Score(agent, position, velocity, Vector2.Zero, wanted, neighbours) < bestScore) best = Vector2.Zero;
        return best;
    }

    public static int Gather(NavMeshAgent agent, Vector2 position, IReadOnlyList<NavMeshAgent> all, IReadOnlyList<Vector2> positions, Span<Neighbour> into)
    {
        if (agent.obstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance) return 0;
        var count = 0;
        var reach = agent.speed * Horizon;
        for (int i = 0; i < all.Count && count < MaxNeighbours; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, agent)) continue;
            var range = reach + other.speed * Horizon + agent.radius + other.radius;
            var offset = positions[i] - position;
            if (offset.LengthSquared() > range * range) continue;
            var v = new Vector2(other.velocity.X, other.velocity.Z);
            var shares = other.avoidancePriority <= agent.avoidancePriority;
            into[count++] = new Neighbour(positions[i], v, other.radius, shares);
        }

        return count;
    }

    public static int NeighbourCapacity => MaxNeighbours;

    private static float Score(NavMeshAgent agent, Vector2 position, Vector2 velocity, Vector2 candidate, Vector2 wanted, ReadOnlySpan<Neighbour> neighbours)
    {
        var speed = Math.Max(agent.speed, 1e-3f);
        var soonest = Horizon;
        foreach (var n in neighbours)
        {
            // Reciprocal: assume the other turns half as much; a neighbour that does not give way leaves it all to us.
            var relative = (n.SharesAvoidance ? 2f * candidate - velocity : candidate) - n.Velocity;
            var t = TimeToCollision(position - n.Position, relative, agent.radius + n.Radius);
            soonest = Math.Min(soonest, t);
        }

        var stray = Vector2.Distance(candidate, wanted) / speed;
        return stray + 1.5f * (Horizon - soonest) / Horizon * 2f;
    }

    /// <summary>Seconds until two discs touch along the relative velocity; 0 when already touching, the horizon when never.</summary>
    private static float TimeToCollision(Vector2 offset, Vector2 relative, float radii)
    {
        var c = offset.LengthSquared() - radii * radii;
        if (c <= 0f) return Vector2.Dot(offset, relative) < 0f ? 0f : Horizon * 0.5f;
        var a = relative.LengthSquared();
        var b = Vector2.Dot(offset, relative);
        if (a < 1e-8f || b >= 0f) return Horizon;
        var discriminant = b * b - a * c;
        if (discriminant <= 0f) return Horizon;
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return Math.Clamp(t, 0f, Horizon);
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static (float[] Angles, float[] Speeds) Samples(ObstacleAvoidanceType type) => type switch
    {
        ObstacleAvoidanceType.LowQualityObstacleAvoidance => (LowAngles, LowSpeeds),
        ObstacleAvoidanceType.MedQualityObstacleAvoidance => (MedAngles, MedSpeeds),
        ObstacleAvoidanceType.GoodQualityObstacleAvoidance => (GoodAngles, GoodSpeeds),
        _ => (HighAngles, HighSpeeds),
    };

    internal readonly record struct Neighbour(Vector2 Position, Vector2 Velocity, float Radius, bool SharesAvoidance);
}
