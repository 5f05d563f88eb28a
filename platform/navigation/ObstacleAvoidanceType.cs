namespace Orvane.Platform.Navigation;

/// <summary>How hard an agent looks for a way round other agents: more quality tries more directions and speeds.</summary>
public enum ObstacleAvoidanceType
{
    NoObstacleAvoidance,
    LowQualityObstacleAvoidance,
    MedQualityObstacleAvoidance,
    GoodQualityObstacleAvoidance,
    HighQualityObstacleAvoidance,
}
