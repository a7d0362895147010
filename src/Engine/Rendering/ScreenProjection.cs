using System.Numerics;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Perspective projection between the world and the screen. Screen points are in pixels with the origin at the
/// top-left, like the pointer; the vertical field of view is fixed and the horizontal one follows the aspect.
/// </summary>
public static class ScreenProjection
{
    /// <summary>
    /// The screen point of a world point: x and y in pixels, z the distance in front of the camera along its
    /// forward axis (negative behind it, where x and y are meaningless).
    /// </summary>
    public static Vector3 WorldToScreen(in CameraPose pose, Vector2 screenSize, Vector3 world) =>
        new ScreenProjector(pose, screenSize).WorldToScreen(world);

    /// <summary>The ray from the camera's position through a screen point.</summary>
    public static CameraRay ScreenToRay(in CameraPose pose, Vector2 screenSize, Vector2 screen)
    {
        float tanV = MathF.Tan(pose.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenSize.Y <= 0f ? 1f : screenSize.X / screenSize.Y;
        float ndcX = screenSize.X <= 0f ? 0f : screen.X / screenSize.X * 2f - 1f;
        float ndcY = screenSize.Y <= 0f ? 0f : 1f - screen.Y / screenSize.Y * 2f;
        var dir = pose.Forward + pose.Right * (ndcX * tanV * aspect) + pose.Up * (ndcY * tanV);
        return new CameraRay(pose.Position, Vector3.Normalize(dir));
    }
}

/// <summary>
/// <see cref="ScreenProjection.WorldToScreen"/> with the camera's axes and lens worked out once, for projecting
/// many points from the same pose.
/// </summary>
public readonly struct ScreenProjector
{
    private readonly Vector3 _position, _right, _up, _forward;
    private readonly Vector2 _screen;
    private readonly float _tanV, _aspect;

    public ScreenProjector(in CameraPose pose, Vector2 screenSize)
    {
        _position = pose.Position;
        _right = pose.Right;
        _up = pose.Up;
        _forward = pose.Forward;
        _screen = screenSize;
        _tanV = MathF.Tan(pose.FieldOfView * 0.5f * MathF.PI / 180f);
        _aspect = screenSize.Y <= 0f ? 1f : screenSize.X / screenSize.Y;
    }

    /// <summary>The camera's up axis in the world.</summary>
    public Vector3 Up => _up;
    /// <summary>The camera's right axis in the world.</summary>
    public Vector3 Right => _right;

    /// <summary>
    /// Screen pixels per world unit of a length lying square to the view at <paramref name="depth"/> in front
    /// of the camera (the same along x and y). Negative behind the camera, as <see cref="WorldToScreen"/> mirrors there.
    /// </summary>
    public float PixelsPerUnitAt(float depth)
    {
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        return _screen.Y * 0.5f / (d * _tanV);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var d = world - _position;
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        float z = Vector3.Dot(d, _forward);
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x / (depth * _tanV * _aspect);
        float ndcY = y / (depth * _tanV);
        return new Vector3((ndcX + 1f) * 0.5f * _screen.X, (1f - ndcY) * 0.5f * _screen.Y, z);
    }
}
