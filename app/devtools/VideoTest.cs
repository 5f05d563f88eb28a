using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Platform.Video;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// A trial of video playback: a clip plays on a slowly turning cube, with Play, Pause and Loop controls and a
/// slider that shows the time and seeks. The controls wait, faded, until the video is ready.
/// </summary>
public class VideoTest : Behaviour
{
    public const string VideoPath = "StreamingAssets/Chrome_ImF.mp4";

    private static readonly Vector3 TurnPerSecond = new(10f, 30f, 0f);

    private VideoTexture? tex;
    public GameObject? cube;

    /// <summary>The video being tried, once the scene has started.</summary>
    public VideoTexture? Video => tex;

    protected override void Start()
    {
        tex = VideoTexture.Create(VideoPath);
        if (cube?.GetComponent<MeshRenderer>() is not { } renderer) return;
        // The engine draws every material with its one lit shader, the one a diffuse material asks for.
        renderer.material = new Material { name = "Diffuse", mainTexture = tex.texture };
    }

    protected override void Update()
    {
        tex?.Update();
        cube?.transform.Rotate(TurnPerSecond * Time.deltaTime);
    }

    protected override void OnGUI()
    {
        if (tex is null) return;
        GUI.enabled = tex.isReady;
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Play")) tex.Play();
        if (GUILayout.Button("Pause")) tex.Pause();
        tex.loop = GUILayout.Toggle(tex.loop, "Loop");
        GUILayout.EndHorizontal();
        var shown = tex.time;
        var chosen = GUILayout.HorizontalSlider((float)shown, 0f, (float)tex.duration);
        if (Math.Abs(chosen - shown) > 1e-3) tex.Seek(chosen);
        GUI.enabled = true;
    }

    protected override void OnDestroy() => tex?.Dispose();
}
