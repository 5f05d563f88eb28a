/*
 * Runs each frame's sampling on one shared state: begin, let the sources write in the order added,
 * then settle the differences.
 */
using Orvane.Platform.Core;

namespace Orvane.Platform.Input;

/// <summary>Samples the input sources at the start of each frame.</summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly List<IInputSource> sources = [];

    public InputState State { get; } = new();

    public void AddSource(IInputSource source) => sources.Add(source);

    public void Advance(float deltaTime)
    {
        State.BeginFrame();
        foreach (var source in sources)
        {
            source.Sample(State);
        }

        // Must follow the last source: queued button events, the pointer's delta and Changed are
        // worked out here.
        State.EndSample();
        if (State.Changed) FrameChanges.MarkInput();
    }
}
