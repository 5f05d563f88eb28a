using Orvane.Platform.Core;

namespace Orvane.Platform.Hosting;

/// <summary>
/// One line of the frame's table: what a host makes for its player, the service it is reached as (if any), the
/// phase it advances in (if any), whether only a window has it, and whether it is made only when first asked for.
/// </summary>
internal sealed record EngineSystem(string Name, FramePhase? Phase, Type? Service, Func<Player, object> Make)
{
    public bool WindowOnly { get; init; }

    public bool MadeOnFirstUse { get; init; }
}
