using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Video;

/// <summary>
/// Plays a video clip onto the mesh renderer of its object (the renderer's texture becomes the video). It starts
/// by itself when it is enabled unless <see cref="playOnAwake"/> is off, and advances in frame step 7.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoClip? clipValue;
    private VideoTexture? video;
    private bool looping;

    public bool playOnAwake = true;

    public VideoClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            Close();
            if (isActiveAndEnabled && value is not null && playOnAwake) Play();
        }
    }

    public bool isLooping
    {
        get => looping;
        set
        {
            looping = value;
            if (video is not null) video.loop = value;
        }
    }

    public bool isPlaying => video?.isPlaying ?? false;

    public bool isPrepared => video?.isReady ?? false;

    public double time => video?.time ?? 0;

    public double length => video?.duration ?? 0;

    /// <summary>What the video draws into; none before the clip is first played.</summary>
    public Texture2D? texture => video?.texture;

    public void Play()
    {
        if (Open() is { } opened) opened.Play();
    }

    public void Pause() => video?.Pause();

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        video?.Pause();
        video?.Seek(0);
    }

    internal void Advance(float deltaTime) => video?.Update(deltaTime);

    protected override void OnEnable()
    {
        Player.Service<VideoSystem>().Add(this);
        if (playOnAwake && clipValue is not null) Play();
    }

    protected override void OnDisable()
    {
        Player.Service<VideoSystem>().Remove(this);
        video?.Pause();
    }

    protected override void OnDestroy() => Close();

    private VideoTexture? Open()
    {
        if (video is not null || clipValue is null) return video;
        video = VideoTexture.Create(clipValue.Path);
        video.loop = looping;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.texture = video.texture;
        return video;
    }

    private void Close()
    {
        video?.Dispose();
        video = null;
    }
}
