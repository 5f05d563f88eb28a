using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Walkthrough.Pins;

namespace Orvane;

/// <summary>An exterior area: its camera pin and where the camera is put before it flies there.</summary>
[Serializable]
public class SingleExternalCameraPosition
{
    public PinPointCamera? pinPointCamera;
    public Transform? transformPosition;

    public Vector3 position => transformPosition?.position ?? Vector3.Zero;
}
