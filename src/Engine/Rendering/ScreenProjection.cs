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
    public static Vector3 WorldToScreen(in CameraPose pose, Vector2 screenSize, Vector3 world)
    {
        var d = world - pose.Position;
        float x = Vector3.Dot(d, pose.Right);
        float y = Vector3.Dot(d, pose.Up);
        float z = Vector3.Dot(d, pose.Forward);
        float tanV = MathF.Tan(pose.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenSize.Y <= 0f ? 1f : screenSize.X / screenSize.Y;
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x / (depth * tanV * aspect);
        float ndcY = y / (depth * tanV);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, z);
    }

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
