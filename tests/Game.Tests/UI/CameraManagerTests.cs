/*
 * Checks how the camera manager picks a starting shot and switches between shots by name, by
 * camera or by bus event. Tests create their shots first and the manager last, then read two
 * things that can differ: which shot the manager records as current, and which camera objects are
 * active. A shot can be switched off and still be recorded as current, and several tests depend on
 * that difference.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using MossikGame.CameraSystem;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.UI;

public class CameraManagerTests
{
    /// <summary>
    /// Builds a shot with its virtual camera on a child object, added before the CameraObject that
    /// uses it. When no shotName is passed, the shot ends up with the name of its object.
    /// </summary>
    private static CameraObject Shot(World world, string objectName, int priority, bool startActive, string shotName = "")
    {
        using (world.BeginConstruction())
        {
            var o = world.CreateObject(objectName);
            world.CreateObject(objectName + " Cam", o.transform).AddComponent<VirtualCamera>();
            var shot = o.AddComponent<CameraObject>();
            shot.name = shotName;
            shot.priority = priority;
            shot.shouldStartActive = startActive;
            return shot;
        }
    }

    /// <summary>
    /// Call this after the shots exist, since the starting shot is checked straight afterwards.
    /// </summary>
    private static CameraManager Manager(World world)
    {
        using (world.BeginConstruction()) return world.CreateObject("Cameras").AddComponent<CameraManager>();
    }

    [Fact]
    public void Equal_priorities_keep_the_first_found_and_strictly_higher_takes_over()
    {
        using var world = TestWorlds.New();
        var a = Shot(world, "A", 10, true);
        var b = Shot(world, "B", 10, true);
        var idle = Shot(world, "Idle", 50, false);
        var manager = Manager(world);

        // A and B tie at 10 and A was found first, so it stays. Idle has 50 but does not start
        // active, so its priority does not count.
        Assert.Same(a, manager.currentCameraObject);
        Assert.Equal(10, b.camera!.priority);
        // The priority set on the shot is copied to its virtual camera, even for an inactive shot.
        Assert.Equal(50, idle.camera!.priority);
        Assert.False(idle.camera.gameObject.activeSelf);
        // Losing the choice does not switch a shot off: B remains active beside A.
        Assert.True(b.camera.gameObject.activeSelf);

        // The reverse order: 5 is found first and the later 20 replaces it.
        using var world2 = TestWorlds.New();
        Shot(world2, "Low", 5, true);
        var high = Shot(world2, "High", 20, true);
        Assert.Same(high, Manager(world2).currentCameraObject);
    }

    [Fact]
    public void Names_default_to_the_object_and_match_exactly()
    {
        using var world = TestWorlds.New();
        var follow = Shot(world, "Follow", 10, true);
        var cell = Shot(world, "CellObject", 10, false, shotName: "Cell");
        var manager = Manager(world);

        Assert.Equal("Follow", follow.name);
        // Names are case-sensitive. A miss also switches the current shot off, so Follow is
        // already inactive before Cell is activated.
        Assert.False(manager.ActivateWithName("cell"));
        Assert.True(manager.ActivateWithName("Cell"));
        Assert.Same(cell, manager.currentCameraObject);
        Assert.True(cell.camera!.gameObject.activeSelf);
        Assert.False(follow.camera!.gameObject.activeSelf);
        Assert.True(manager.DeactivateWithName("Cell"));
        // Deactivating the current shot hides its camera but does not clear the record.
        Assert.Same(cell, manager.currentCameraObject);
        Assert.False(manager.DeactivateWithName("Nobody"));
    }

    [Fact]
    public void Unknown_name_deactivates_the_current_shot_which_stays_recorded()
    {
        using var world = TestWorlds.New();
        var follow = Shot(world, "Follow", 10, true);
        var manager = Manager(world);

        Assert.False(manager.ActivateWithName("Missing"));
        Assert.False(follow.camera!.gameObject.activeSelf);
        Assert.Same(follow, manager.currentCameraObject);
    }

    [Fact]
    public void Bus_events_switch_shots_only_while_the_manager_is_enabled()
    {
        using var world = TestWorlds.New();
        var close = Shot(world, "Close", 30, false);
        // The event names are added before the manager is created, so they are in place whenever
        // it starts listening.
        close.eventNamesToActivate.Add("OnShowCell");
        close.eventNamesToDeactivate.Add("OnHideCell");
        var manager = Manager(world);

        EventManager.TriggerEvent("OnShowCell");
        Assert.True(close.camera!.gameObject.activeSelf);
        EventManager.TriggerEvent("OnHideCell");
        Assert.False(close.camera.gameObject.activeSelf);

        manager.enabled = false;
        // Disabling the manager clears the current shot, unlike deactivating a shot by name.
        Assert.Null(manager.currentCameraObject);
        EventManager.TriggerEvent("OnShowCell");
        Assert.False(close.camera.gameObject.activeSelf);
    }

    [Fact]
    public void Shake_and_retarget_reach_the_virtual_camera()
    {
        using var world = TestWorlds.New();
        var follow = Shot(world, "Follow", 10, true);
        var manager = Manager(world);
        var target = world.CreateObject("Warden").transform;

        Assert.True(manager.ShakeCurrentCamera(2.5f));
        Assert.Equal(2.5f, follow.camera!.noiseAmplitude);
        follow.ClearCameraShake();
        Assert.Equal(0f, follow.camera.noiseAmplitude);
        manager.ChangeTarget("Follow", target);
        manager.ChangeLookAt("Follow", target);
        Assert.Same(target, follow.camera.follow);
        Assert.Same(target, follow.camera.lookAt);

        Assert.True(manager.ActivateWithVirtualCamera(follow.camera));
        manager.ActivateWithName("Missing");
        manager.enabled = false;
        // The miss above leaves Follow recorded, so it is the disabling, which clears the current
        // shot, that makes the shake return false.
        Assert.False(manager.ShakeCurrentCamera(1f));
    }

    [Fact]
    public void A_shot_without_a_virtual_camera_removes_itself()
    {
        using var world = TestWorlds.New();
        CameraObject lonely;
        using (world.BeginConstruction()) lonely = world.CreateObject("Lonely").AddComponent<CameraObject>();
        var manager = Manager(world);
        // One frame is stepped so that the removal has taken effect before it is checked.
        world.StepFrames(1);
        Assert.False(lonely.IsAlive);
        Assert.Empty(manager.cameraObjects);
    }
}
