using Orvane.Platform.Core;

namespace Orvane.Platform.Video;

/// <summary>The enabled video players of one player; in frame step 7 each shows the frame due at its time.</summary>
public sealed class VideoSystem : IFrameSystem
{
    private readonly List<VideoPlayer> players = [];

    public void Advance(float deltaTime)
    {
        for (int i = 0; i < players.Count; i++) players[i].Advance(deltaTime);
    }

    internal void Add(VideoPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Remove(VideoPlayer player) => players.Remove(player);
}
