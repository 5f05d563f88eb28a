using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// The physics step of a player's fixed steps. The world is made when a collider, body, joint or query first asks
/// for it, so a player without physics builds no solver; until then the step does nothing.
/// </summary>
internal sealed class PhysicsStep(Player player) : IFrameSystem
{
    public void Advance(float deltaTime)
    {
        if (player.TryGetService<PhysicsWorld>(out var world)) world.Advance(deltaTime);
    }
}
