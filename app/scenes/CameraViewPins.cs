using Orvane.Platform.Core;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Scenes;

/// <summary>The scenario components that follow the camera views register with every camera view pin of the scene.</summary>
internal static class CameraViewPins
{
    public static void RegisterWithAll(ICameraPinPoint receiver)
    {
        foreach (var pin in GameObject.FindObjectsOfType<PinPointCamera>()) pin.RegisterClickCallBack(receiver);
    }
}
