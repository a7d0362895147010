/*
 * Follows objects of interest from the camera wall to the alarm button: the wall tests each object
 * against the current view and raises an in-view or offscreen event, and the button lights for
 * those in view. The fixture builds the whole scene, records both events in one list and swaps in
 * a counting audio backend, then steps two frames so the components have started before a test
 * begins. Switching cameras only leads to a new check after a short delay, so the tests step past
 * that delay before they read the alarm.
 */
using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Facilities;

/// <summary>
/// A small watched world: the main camera at the origin looking north, a camera wall whose three fixed cameras
/// look north, east and south from the origin, and an alarm button.
/// </summary>
public sealed class SurveillanceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = TestWorlds.New();
    private readonly CCTVSystem _cctv;
    private readonly AlertButton _alert;
    private readonly SceneObject _panel;
    private readonly Speaker _speaker = new();
    /// <summary>
    /// Both kinds of event go into one list, so their order relative to each other can be checked
    /// as well as their number.
    /// </summary>
    private readonly List<(string name, SceneObject obj)> _raised = new();
    private readonly Transform _lid;

    private static readonly Vector3 North = new(0f, 0f, 20f), East = new(20f, 0f, 0f), South = new(0f, 0f, -20f);

    /// <summary>
    /// Counts how often a push asked this object to show its pointer.
    /// </summary>
    private sealed class Pointed : Component, IActivatesUIPointer
    {
        public int shown;
        public void ActivateUIPointer() => shown++;
    }

    /// <summary>
    /// Makes no sound and only counts. Voices are numbered from 1, and a voice plays until it is
    /// stopped, since nothing here ends one by itself.
    /// </summary>
    private sealed class Speaker : IAudioBackend
    {
        public int plays, stops;
        private int _next;
        private readonly HashSet<int> _playing = new();
        public int Play(string clip, float volume, float pitch, bool loop, AudioGroup group) { plays++; _playing.Add(++_next); return _next; }
        /// <summary>
        /// Counts a stop only for a voice that is still playing, so stopping the same voice twice
        /// adds one.
        /// </summary>
        public void Stop(int voice) { if (_playing.Remove(voice)) stops++; }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetPaused(int voice, bool paused) { }
        public bool IsPlaying(int voice) => _playing.Contains(voice);
        public float GetLength(string clip) => 0f;
        public void Update() { }
    }

    public SurveillanceTests()
    {
        _world.Input.ScreenSize = new Vector2(720, 1280);
        // Set before the alarm's AudioSource is built, so its plays and stops reach the counter.
        _world.Services.Set<IAudioBackend>(_speaker);
        using (_world.BeginConstruction())
        {
            var main = _world.CreateObject("Main Camera");
            main.tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            // A shot outside the wall, so the brain has another camera to show while the wall's
            // three are off.
            _world.CreateObject("PlayerShot").AddComponent<VirtualCamera>().followOffset = Vector3.Zero;

            var wall = _world.CreateObject("CameraWall");
            _cctv = wall.AddComponent<CCTVSystem>();
            var parent = _world.CreateObject("Cameras", wall.transform);
            _cctv.cameraParent = parent;
            foreach (var (name, towards) in new[] { ("North", North), ("East", East), ("South", South) })
            {
                var cam = _world.CreateObject(name, parent.transform);
                cam.transform.position = new Vector3(0f, 1f, 0f);
                cam.transform.rotation = VectorMath.LookRotation(towards);
                cam.AddComponent<VirtualCamera>().cut = true;
            }
            _panel = _world.CreateObject("Panel");
            // Hidden at first, so the tests can see Activate turn it on.
            _panel.SetActive(false);
            _cctv.cctvPanel = _panel;

            var button = _world.CreateObject("AlertButton");
            _alert = button.AddComponent<AlertButton>();
            _alert.button = _world.CreateObject("UIButton").AddComponent<Button>();
            var push = _world.CreateObject("Push", button.transform);
            _alert.button3D = push.AddComponent<Button3D>();
            _alert.buttonRenderer = push.AddComponent<MeshShape>();
            _lid = _world.CreateObject("Lid", button.transform).transform;
            _alert.buttonGlass = _lid;
            _alert.alarmSource = button.AddComponent<AudioSource>();
            _alert.alarmSource.clip = new AudioClip("alarm");
            _alert.alarmLight = button.AddComponent<AlarmLight>();
        }
        EventManager.StartListening(FacilityEvents.CCTVObjectOfInterest, o => _raised.Add(("in view", o)));
        EventManager.StartListening(FacilityEvents.CCTVObjectOfInterestOffscreen, o => _raised.Add(("offscreen", o)));
        _world.StepFrames(2, Frame);
    }

    public void Dispose() => _world.Dispose();

    private SceneObject Brawl(string name, Vector3 at)
    {
        var o = _world.CreateObject(name);
        o.transform.position = at;
        o.AddComponent<Pointed>();
        return o;
    }

    private string[] Log(string prefix) => _world.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_cameras_take_their_priorities_at_start_and_stepping_wraps_round_both_ways()
    {
        // The priorities run upwards from 300 in the order the cameras were created, which is also
        // the order of stepping.
        Assert.Equal(new[] { 300, 301, 302 }, _cctv.cameras.Select(c => c.priority));
        Assert.All(_cctv.cameras, c => Assert.False(c.gameObject.activeSelf));
        var brain = Camera.main!.GetComponent<CameraBrain>()!;

        _cctv.Activate();
        _world.StepFrames(1, Frame);
        Assert.True(_panel.activeSelf);
        Assert.Same(_cctv.cameras[0], brain.ActiveVirtualCamera);
        // From index 0 the steps give 1, 2 and back to 0; the single step backwards after the loop
        // then goes from 0 to 2.
        foreach (int expected in new[] { 1, 2, 0 })
        {
            _cctv.NextCamera();
            _world.StepFrames(1, Frame);
            Assert.Equal(expected, _cctv.currentCameraIndex);
            Assert.Same(_cctv.cameras[expected], brain.ActiveVirtualCamera);
            // Stepping must switch the previous camera off as well as the new one on.
            Assert.Single(_cctv.cameras, c => c.gameObject.activeSelf);
        }
        _cctv.PreviousCamera();
        Assert.Equal(2, _cctv.currentCameraIndex);

        _cctv.Deactivate();
        _world.StepFrames(1, Frame);
        Assert.False(_panel.activeSelf);
        Assert.All(_cctv.cameras, c => Assert.False(c.gameObject.activeSelf));
        Assert.NotSame(_cctv.cameras[2], brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Of_two_objects_with_the_first_off_screen_both_are_reported_and_the_second_lights_the_alarm()
    {
        var away = Brawl("BrawlBehind", South);
        var near = Brawl("BrawlAhead", North);
        _cctv.AddObjectOfInterest(away);
        _cctv.AddObjectOfInterest(near);

        // Adding an object checks the whole list again. The first add reports the one behind; the
        // second reports it once more and then the one ahead, which makes three events and three
        // "Point: " lines.
        Assert.Equal(new[] { ("offscreen", away), ("offscreen", away), ("in view", near) }, _raised);
        Assert.Equal(new[] { "Behind: BrawlBehind", "Behind: BrawlBehind" }, Log("Behind: "));
        Assert.Equal(new[] { "InFOV: BrawlAhead" }, Log("InFOV: "));
        Assert.Equal(3, Log("Point: ").Length);
        // The button keeps the object in view and leaves the offscreen one out.
        Assert.Equal(new[] { near }, _alert.objectsOfInterest);
        Assert.True(_alert.button!.interactable);
        Assert.True(_alert.button3D!.pushable);
    }

    [Fact]
    public void A_switch_is_checked_a_tenth_of_a_second_later_and_a_brawl_leaving_view_darkens_the_alarm()
    {
        var east = Brawl("Brawl", East);
        _cctv.AddObjectOfInterest(east);
        // The wall is not open yet, so the view is the main camera's, which looks north and misses
        // the east.
        Assert.False(_alert.IsLit);

        _cctv.Activate();
        _cctv.NextCamera();
        // Three frames are 0.05 s, half the delay; the next 0.1 s brings the total to 0.15 s and
        // lets the check run.
        _world.StepFrames(3, Frame);
        Assert.False(_alert.IsLit);
        _world.Step(0.1f, Frame);
        Assert.True(_alert.IsLit, "the east camera sees the brawl");
        _world.Step(AlertButton.FadeTime, Frame);
        // The float as third argument is a tolerance of one degree, not a number of decimals.
        Assert.Equal(AlertButton.LidOpenAngle, _lid.localEulerAngles.X, 1f);

        _cctv.NextCamera();
        // The check has to run first and the lid then needs its fade to close, so the two times
        // are added.
        _world.Step(CCTVSystem.CheckDelay + AlertButton.FadeTime, Frame);
        Assert.False(_alert.IsLit, "the south camera does not");
        Assert.False(_alert.button!.interactable);
        Assert.Equal(0f, _lid.localEulerAngles.X, 1f);
    }

    [Fact]
    public void Closing_the_wall_forgets_its_objects_so_an_earlier_brawl_no_longer_lights_the_alarm()
    {
        var east = Brawl("Brawl", East);
        _cctv.Activate();
        _cctv.NextCamera();
        _world.Step(0.15f, Frame);
        // The east camera is already current, so the check made on adding lights the alarm without
        // any delay.
        _cctv.AddObjectOfInterest(east);
        Assert.True(_alert.IsLit);
        _cctv.NextCamera();
        _world.Step(0.15f, Frame);
        // The alarm has to be dark before the wall closes; otherwise the last check could not tell
        // a forgotten brawl from one never switched off.
        Assert.False(_alert.IsLit);

        _cctv.Deactivate();
        Assert.Empty(_cctv.objectsOfInterest);
        _cctv.Activate();
        _cctv.NextCamera();
        // Three times the check delay, so the alarm is dark because the check found nothing and
        // not because it has yet to run.
        _world.Step(0.3f, Frame);
        Assert.False(_alert.IsLit, "the brawl was forgotten when the wall closed");
    }

    [Fact]
    public void A_destroyed_object_is_dropped_by_the_wall_and_darkens_the_alarm()
    {
        var near = Brawl("Brawl", North);
        _cctv.AddObjectOfInterest(near);
        Assert.True(_alert.IsLit);
        _world.Destroy(near);
        _world.StepFrames(2, Frame);
        // Read before any check is called by hand: the alarm goes dark by stepping alone. The
        // wall's own list is looked at only after a check.
        Assert.False(_alert.IsLit);
        _cctv.CheckObjectsOfInterest();
        Assert.Empty(_cctv.objectsOfInterest);
    }

    [Fact]
    public void Pushing_points_to_each_object_and_every_push_after_an_alarm_is_over_sounds_it_again()
    {
        var near = Brawl("Brawl", North);
        _cctv.AddObjectOfInterest(near);
        _alert.PushAlertButton();
        Assert.Equal(1, near.GetComponent<Pointed>()!.shown);
        // A push uses up the list: the pointers are handed out, the button goes dead and the alarm
        // sounds once.
        Assert.Empty(_alert.objectsOfInterest);
        Assert.False(_alert.button!.interactable);
        Assert.Equal(1, _speaker.plays);

        var peak = 0f;
        // Sixty frames make one second. The highest value is kept because the light's strength
        // varies, and a single reading could catch it low.
        for (int i = 0; i < 60; i++) { _world.StepFrames(1, Frame); peak = Math.Max(peak, _alert.alarmLight!.intensity); }
        Assert.Equal(AlarmLight.FullIntensity, peak, 0.2f);
        Assert.Equal(1f, _alert.alarmSource!.volume, 0.01f);

        // A push while the alarm sounds hands out the pointers but does not start a second alarm.
        _cctv.AddObjectOfInterest(near);
        _alert.PushAlertButton();
        Assert.Equal(2, near.GetComponent<Pointed>()!.shown);
        Assert.Equal(1, _speaker.plays);

        // Hold and both fades make up the whole alarm. A second has already gone by, so this step
        // surely ends after it.
        _world.Step(AlertButton.AlarmHold + 2 * AlertButton.AlarmFade, Frame);
        Assert.Equal(1, _speaker.stops);
        // The sequence is cleared once the alarm is over, which goes with the next push being able
        // to start a new one.
        Assert.Null(_alert.alarmSequence);
        Assert.Equal(0f, _alert.alarmLight!.intensity, 0.01f);
        // No object has been added since the last push, and the alarm sounds all the same.
        _alert.PushAlertButton();
        Assert.Equal(2, _speaker.plays);
    }

    [Fact]
    public void The_push_button_dips_and_springs_back_only_while_pushable()
    {
        var push = _alert.button3D!;
        var start = push.transform.position;
        push.pushable = true;
        push.Push();
        // One PushTime takes the button down and a second one brings it back. The lowest point is
        // met only to within a frame, hence the tolerance of 0.02.
        _world.Step(Button3D.PushTime, Frame);
        Assert.Equal(start.Y - push.pushDistance, push.transform.position.Y, 0.02f);
        // The extra 0.05 s, three frames, lets the spring back finish, so the resting place can be
        // compared exactly.
        _world.Step(Button3D.PushTime + 0.05f, Frame);
        Assert.Equal(start, push.transform.position);
        Assert.Single(Log("Button Pushed"));

        push.pushable = false;
        // While not pushable the push does nothing: no movement after three frames, and still only
        // the one log line from before.
        push.Push();
        _world.Step(0.05f, Frame);
        Assert.Equal(start, push.transform.position);
        Assert.Single(Log("Button Pushed"));
    }
}
