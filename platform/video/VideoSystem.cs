using Orvane.Platform.Core;

namespace Orvane.Platform.Video;

/// <summary>The enabled video players of one player; in frame step 7 each shows the frame due at its time.</summary>
public sealed class VideoSystem : IFrameSystem
{
    private readonly ComponentSet<VideoPlayer> players = new();

    public void Advance(float deltaTime)
    {
        foreach (var video in players.Snapshot()) video.Advance(deltaTime);
    }

    internal void Add(VideoPlayer player) => players.Add(player);

    internal void Remove(VideoPlayer player) => players.Remove(player);
}
