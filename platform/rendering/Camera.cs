using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A perspective view from its object's position along its forward axis, covering the whole screen. Screen points
/// are in pixels from the bottom-left corner; viewport points go from (0, 0) there to (1, 1) at the top right; the
/// z of both is the depth along the camera's forward axis (negative behind the camera).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color clearColor = new(0.19f, 0.3f, 0.47f);

    public RenderingPath renderingPath = RenderingPath.Default;

    private float? aspectOverride;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public static Camera? main => Registry.Main;

    /// <summary>Every enabled camera on an active object.</summary>
    public static Camera[] allCameras => [.. Registry.Cameras];

    public static int allCamerasCount => Registry.Cameras.Count;

    /// <summary>Width divided by height: the screen's, unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)Screen.width / Screen.height;
        set => aspectOverride = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "an aspect ratio must be a positive number");
    }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    private static CameraRegistry Registry => Player.Current.Service<CameraRegistry>();

    /// <summary>Goes back to following the screen's shape.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>(x, y) in pixels from the bottom-left, z the depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = ToCameraSpace(position);
        var depth = SafeDepth(local.Z);
        var tan = HalfHeightAtUnitDepth;
        return new Vector3(
            0.5f + 0.5f * local.X / (depth * tan * aspect),
            0.5f + 0.5f * local.Y / (depth * tan),
            local.Z);
    }

    /// <summary>
    /// The point relative to the camera, in its unturned frame. Spelled out in scalars: every icon projects itself
    /// each frame, and in code compiled ahead of time the vector and quaternion operators are calls.
    /// </summary>
    private Vector3 ToCameraSpace(Vector3 point)
    {
        var t = transform;
        var origin = t.position;
        var q = t.rotation;
        float vx = point.X - origin.X, vy = point.Y - origin.Y, vz = point.Z - origin.Z;
        // Turned by the conjugate (-x, -y, -z, w): with t = 2 u × v, v' = v + w t + u × t.
        float ux = -q.X, uy = -q.Y, uz = -q.Z, w = q.W;
        float tx = 2f * (uy * vz - uz * vy), ty = 2f * (uz * vx - ux * vz), tz = 2f * (ux * vy - uy * vx);
        return new Vector3(vx + w * tx + (uy * tz - uz * ty), vy + w * ty + (uz * tx - ux * tz), vz + w * tz + (ux * ty - uy * tx));
    }

    /// <summary>The world point at the screen position (x, y) and the depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var tan = HalfHeightAtUnitDepth;
        var local = new Vector3(
            (position.X * 2f - 1f) * tan * aspect * position.Z,
            (position.Y * 2f - 1f) * tan * position.Z,
            position.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position) =>
        new(position.X / pixelWidth, position.Y / pixelHeight, position.Z);

    public Vector3 ViewportToScreenPoint(Vector3 position) =>
        new(position.X * pixelWidth, position.Y * pixelHeight, position.Z);

    /// <summary>The ray from the near plane through the screen position, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var onNearPlane = ViewportToWorldPoint(position with { Z = nearClipPlane });
        return new Ray(onNearPlane, onNearPlane - transform.position);
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);

    protected override void OnDestroy() => Registry.Remove(this);

    private float HalfHeightAtUnitDepth => MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);

    // A point in the camera's own plane has no projection; a tiny depth keeps the result finite instead of NaN.
    private static float SafeDepth(float z) => MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
}
