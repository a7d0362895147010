using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// Where each fixed camera of the wall hangs: high over the south side of its room, looking north and down, as
/// near as it can be while the whole room (floor and standing figures) lands in the part of a portrait screen the
/// wall's panel leaves open.
/// </summary>
public static class CameraFraming
{
    public const float Pitch = 56f;
    public const float FieldOfView = 56f;
    /// <summary>The screen the framing is worked out for: the game's default portrait window.</summary>
    public static readonly Vector2 Screen = new(720f, 1280f);
    /// <summary>The open part of the screen while the wall is up, as fractions (x, y from the top-left, width, height).</summary>
    public static readonly Rect Window = new(0.04f, 0.1f, 0.92f, 0.5f);
    private const float FigureHeight = 1.8f;
    private const float WallInset = 0.4f;
    private const float MinDistance = 6f, MaxDistance = 200f, DistanceStep = 0.25f;
    /// <summary>Far off, a step of a hundredth of the distance is as fine as a quarter unit near by.</summary>
    private const float DistanceShare = 0.01f;
    /// <summary>How far round the aimed eye the search slides it to even out the room's perspective.</summary>
    private const float MaxShift = 3f, ShiftStep = 0.25f;

    /// <summary>The monitors' picture is wider than tall, so they aim straight at the room's middle.</summary>
    public const float MonitorAspect = 1.6f;
    private const float MonitorMargin = 1f;

    /// <summary>The monitor's view from the camera's position: turned to the room's middle, just wide enough for the room.</summary>
    public static (Quaternion rotation, float fieldOfView) MonitorView(RoomRect room, Vector3 eye)
    {
        var middle = room.Centre + new Vector3(0f, FigureHeight * 0.5f, 0f);
        float distance = Vector3.Distance(eye, middle);
        float halfWidth = room.Size.X * 0.5f + MonitorMargin;
        float halfHeight = MathF.Max(halfWidth / MonitorAspect, room.Size.Y * 0.5f * MathF.Sin(Pitch * Mathf.Deg2Rad) + MonitorMargin);
        float fov = 2f * MathF.Atan(halfHeight / distance) * Mathf.Rad2Deg;
        return (VectorMath.LookRotation(middle - eye), fov);
    }

    /// <summary>Looking north, as the main view does, so a room on the wall reads the way the player knows it.</summary>
    public static readonly Vector3 Facing = Vector3.UnitZ;

    public static Quaternion Rotation => VectorMath.LookRotation(Facing * MathF.Cos(Pitch * Mathf.Deg2Rad) - Vector3.UnitY * MathF.Sin(Pitch * Mathf.Deg2Rad));

    /// <summary>The camera's position for the room on the default portrait screen, in the part the panel leaves open.</summary>
    public static Vector3 Position(RoomRect room) => Position(room, Screen, Window);

    /// <summary>
    /// The camera's position for the room: the nearest that shows all of it inside <paramref name="window"/> (fractions
    /// of <paramref name="screen"/>, x and y from the top-left), with the room centred in it.
    /// </summary>
    public static Vector3 Position(RoomRect room, Vector2 screen, Rect window)
    {
        var rotation = Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Sliding the eye along the picture's up keeps every depth, so it centres the room without resizing it.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (float d = MinDistance; d <= MaxDistance; d += MathF.Max(DistanceStep, d * DistanceShare))
        {
            float bestMiss = float.MaxValue;
            Vector3 best = default;
            bool fits = false;
            var aimed = Centred(room.Centre - forward * d, forward, up, room, screen, window);
            for (float k = -MaxShift; k <= MaxShift; k += ShiftStep)
            {
                var eye = aimed + up * k;
                if (!Fits(room, new CameraPose(eye, rotation, FieldOfView), screen, window, out float miss)) continue;
                fits = true;
                if (miss < bestMiss) { bestMiss = miss; best = eye; }
            }
            if (fits) return best;
        }
        return room.Centre - forward * MaxDistance;
    }

    /// <summary>
    /// Slides the eye across and along the picture's up (the camera looks straight north, so neither changes a depth)
    /// until the room's middle lands in the middle of the window.
    /// </summary>
    private static Vector3 Centred(Vector3 eye, Vector3 forward, Vector3 up, RoomRect room, Vector2 screen, Rect window)
    {
        float focal = screen.Y * 0.5f / MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var middle = room.Centre + new Vector3(0f, FigureHeight * 0.5f, 0f);
        float depth = Vector3.Dot(middle - eye, forward);
        float across = (window.x + window.width * 0.5f) * screen.X - screen.X * 0.5f;
        float below = (window.y + window.height * 0.5f) * screen.Y - screen.Y * 0.5f;
        // Screen y runs down: a window below the middle wants the room under the view's axis.
        float rise = Vector3.Dot(middle - eye, up) + below * depth / focal;
        return eye - Vector3.UnitX * (across * depth / focal) + up * rise;
    }

    /// <summary>True when every corner of the room projects inside the window; <paramref name="miss"/> is how far its middle is from the window's.</summary>
    private static bool Fits(RoomRect room, in CameraPose pose, Vector2 screen, Rect window, out float miss)
    {
        miss = 0f;
        float x0 = room.minX + WallInset, x1 = room.maxX - WallInset, z0 = room.minZ + WallInset, z1 = room.maxZ - WallInset;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? x0 : x1, (c & 4) == 0 ? 0f : FigureHeight, (c & 2) == 0 ? z0 : z1);
            var p = ScreenProjection.WorldToScreen(pose, screen, corner);
            if (p.Z <= 0f) return false;
            var f = new Vector2(p.X / screen.X, p.Y / screen.Y);
            min = Vector2.Min(min, f);
            max = Vector2.Max(max, f);
        }
        if (min.X < window.x || min.Y < window.y || max.X > window.x + window.width || max.Y > window.y + window.height) return false;
        miss = MathF.Abs((min.Y + max.Y) * 0.5f - (window.y + window.height * 0.5f));
        return true;
    }
}
