namespace Orvane.Platform.Core;

/// <summary>An engine facility that the frame loop advances once per frame (or per fixed step) in its phase.</summary>
public interface IFrameSystem
{
    void Advance(float deltaTime);
}
