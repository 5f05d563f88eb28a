using Orvane.Platform.Core;
using Orvane.Platform.Video;
using Orvane.Walkthrough.Menus;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// Puts a looping video player with a clip from "videos/" on its object (a screen in the hospital). The clip's name
/// may be given with or without ".mp4". The player's own default starts it.
/// </summary>
public class WebGLVideoPlay : Behaviour, IMainMenu
{
    public const string ClipFolder = "videos/";

    public string videoName = "";
    private VideoPlayer? _videoPlayer;

    /// <summary>The player it made, once the scene has started.</summary>
    public VideoPlayer? CreatedPlayer => _videoPlayer;

    /// <summary>The clip resource a video name stands for.</summary>
    public static string ClipName(string videoName) => ClipFolder + videoName.Replace(".mp4", "", StringComparison.Ordinal);

    protected override void Start()
    {
        _videoPlayer = gameObject.AddComponent<VideoPlayer>();
        _videoPlayer.isLooping = true;
        _videoPlayer.clip = VideoClip.Load(ClipName(videoName));
    }

    public void MenuLoadedCallback()
    {
    }

    public void LoadNewLevelCallback()
    {
    }
}
