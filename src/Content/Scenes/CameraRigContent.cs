using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.UI;
using MossikGame.CameraSystem;

namespace Cellblock.Content.Scenes;

/// <summary>
/// The camera set-up every playable scene shares: the main camera with its brain, the camera manager and the
/// default "Follow" shot that looks down on its target from the south at about 50 degrees, framed for the
/// window's shape and zoomable, and kept over the map so the picture never shows what lies beyond it.
/// </summary>
public static class CameraRigContent
{
    public const string FollowShotName = "Follow";
    public const int FollowPriority = 10;
    /// <summary>How far a cut-in shot stands from what it shows: closer than the follow shot, which frames itself.</summary>
    public const float FollowDistance = 22f;
    /// <summary>Cut-in shots aim a little above the floor of what they show.</summary>
    public static readonly Vector3 LookAtOffset = new(0f, 1f, 0f);

    /// <summary>Builds the rig; without a target the shot looks at an empty marker at the origin.</summary>
    public static VirtualCamera Build(World world, Transform? target)
    {
        var main = world.CreateObject("Main Camera");
        main.tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();

        var cameras = world.CreateObject("Cameras");
        target ??= world.CreateObject("Camera Target", cameras.transform).transform;
        // The followed figure moves in fixed steps; drawing it smoothed keeps the whole picture steady.
        if (target.gameObject.GetComponent<MotionInterpolation>() == null) target.gameObject.AddComponent<MotionInterpolation>();
        // Walls between the camera and the followed figure fade so he is never lost behind one.
        world.GetSystem<RenderRegistry>().focus = target;

        var followObject = world.CreateObject("Follow Shot", cameras.transform);
        var shot = followObject.AddComponent<CameraObject>();
        shot.name = FollowShotName;
        shot.priority = FollowPriority;
        shot.shouldStartActive = true;
        var vcam = world.CreateObject("Follow Camera", followObject.transform).AddComponent<VirtualCamera>();
        vcam.follow = target;
        vcam.lookAt = target;
        vcam.confine = true;
        vcam.confineMin = new Vector2(-PrisonStage.ViewLimit);
        vcam.confineMax = new Vector2(PrisonStage.ViewLimit);
        vcam.gameObject.AddComponent<FollowFraming>().shot = vcam;
        shot.camera = vcam;

        cameras.AddComponent<CameraManager>();
        return vcam;
    }

    /// <summary>Shots that cut in over the follow shot (a goal's place, a pointer's target) rank above it.</summary>
    public const int CutInPriority = 20;

    /// <summary>
    /// A named shot that looks at a target from the south like the follow shot, off until the camera manager
    /// switches it on by name; aim it with <c>CameraManager.ChangeTarget</c>.
    /// </summary>
    public static CameraObject Shot(World world, string name, float distance = FollowDistance, int priority = CutInPriority)
    {
        var cameras = world.CreateObject(name + " Shot");
        var shot = cameras.AddComponent<CameraObject>();
        shot.name = name;
        shot.priority = priority;
        var vcamObject = world.CreateObject(name + " Camera", cameras.transform);
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.lookAtOffset = LookAtOffset;
        vcam.followOffset = VirtualCamera.OffsetFromSouth(VirtualCamera.DefaultPitch, distance);
        shot.camera = vcam;
        vcamObject.SetActive(false);
        return shot;
    }
}
