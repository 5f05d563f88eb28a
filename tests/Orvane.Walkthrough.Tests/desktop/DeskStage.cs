using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>
/// A walkthrough with its desk in every scene, and a small fixture room: a main view, a second view and two info
/// pins standing apart in front of the camera, under the rooms' own interface (bottom bar, menu, info slide).
/// </summary>
public sealed class DeskStage : IDisposable
{
    public const string FixtureScene = "KeysFixture";

    // Seen from the camera at (0, 1.6, -10): the CT pin left, the MRI pin right and higher, the side view further right.
    private const string FixtureYaml = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 1.6, -10]
            components:
              - Camera: { fieldOfView: 40 }
              - CameraMovement: { yLimit: 8, xLimit: 10 }
              - SphereCollider: { radius: 0.3 }
          - name: Light
            rotation: [50, 0, 0]
            components:
              - Light: {}
          - name: Pins
            children:
              - name: Pin_Main
                position: [-4, 3, 0]
                components:
                  - PinPointCamera: { overText: "Main View", id: 100, isMainCamera: true, t_position: /Pins/Pin_Main/Eye, t_target: /Pins/Pin_Main/Look }
                children:
                  - { name: Eye, position: [4, -1.4, -10] }
                  - { name: Look, position: [4, -1.4, 0] }
              - name: Pin_Side
                position: [3, 0.5, 0]
                components:
                  - PinPointCamera: { overText: "Side", id: 101, t_position: /Pins/Pin_Side/Eye, t_target: /Pins/Pin_Side/Look }
                children:
                  - { name: Eye, position: [-1, 1.1, -8] }
                  - { name: Look, position: [-3, 1.1, 0] }
              - name: Pin_Info_CT
                position: [-1.5, 1, 0]
                components:
                  - PinPointInfo: { pinPonitType: PinPointInfo, overText: "CT", id: 5, t_position: /Pins/Pin_Info_CT/Eye, t_target: /Pins/Pin_Info_CT/Look }
                children:
                  - { name: Eye, position: [0, 0.6, -4] }
                  - { name: Look, position: [0, 0, 0] }
              - name: Pin_Info_MRI
                position: [1.5, 2.5, 0]
                components:
                  - PinPointInfo: { pinPonitType: PinPointInfo, overText: "MRI", id: 6, t_position: /Pins/Pin_Info_MRI/Eye, t_target: /Pins/Pin_Info_MRI/Look }
                children:
                  - { name: Eye, position: [0, -0.9, -4] }
                  - { name: Look, position: [0, 0, 0] }
          - template: Rooms/RoomInterface
            name: Canvas
        """;

    private readonly string scenes = Directory.CreateTempSubdirectory("orvane-desk-").FullName;

    public DeskStage()
    {
        ResetSettings();
        File.WriteAllText(Path.Combine(scenes, FixtureScene + ".scene.yaml"), FixtureYaml);
        World = new WalkWorld(extraScenes: scenes);
        Desk.Attach(Host.Player);
    }

    public WalkWorld World { get; }

    public HeadlessHost Host => World.Host;

    public static KeyboardFocus Focus => GameObject.FindObjectOfType<KeyboardFocus>()!;

    public static PinPointContainer Container => PinPointContainer.self!;

    /// <summary>Opens the scene and runs through its opening flight, until input is back.</summary>
    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Run(6.5);
    }

    /// <summary>A press and release in one frame, with Shift held when asked.</summary>
    public void Press(KeyCode key, bool shift = false)
    {
        if (shift) Host.ManualInput.HoldKey(KeyCode.LeftShift);
        Host.ManualInput.TapKey(key);
        Host.Step();
        if (!shift) return;
        Host.ManualInput.ReleaseKey(KeyCode.LeftShift);
        Host.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        ResetSettings();
        Directory.Delete(scenes, recursive: true);
    }

    private static void ResetSettings()
    {
        PinLabels.ShowAll = false;
        Kiosk.Reset();
        StartView.Requested = null;
        StartRequest.Room = null;
        WindowMemory.Enabled = false;
    }
}
