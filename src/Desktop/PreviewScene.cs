/*
 * Offers a single scene, named Preview, whose Build callback assembles a yard from primitives in
 * code, without asset files. Shape and Character create an object and hand back the component or
 * object, so Build can adjust it further. The warden is made before the camera shot because the
 * shot follows and looks at the warden's transform. Once the scene runs, PreviewWalker reads the
 * joystick in FixedUpdate and moves the warden, and the shot has that transform to track.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Desktop;

/// <summary>
/// A small yard to walk around in when the game's content provides no scenes: floor, walls, a cell with bars,
/// a few prisoners, a zone and the warden following the joystick.
/// </summary>
public static class PreviewScene
{
    public static readonly Color Concrete = new(0.74f, 0.7f, 0.65f);
    public static readonly Color Wall = new(0.86f, 0.83f, 0.78f);
    public static readonly Color Bars = new(0.16f, 0.22f, 0.4f);
    public static readonly Color Orange = new(0.96f, 0.52f, 0.14f);
    public static readonly Color Navy = new(0.14f, 0.2f, 0.42f);
    public static readonly Color Bill = new(0.3f, 0.72f, 0.34f);

    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[] { new SceneDefinition("Preview", Build) };

    private static void Build(World world)
    {
        var sun = SceneObject.Create("Sun");
        sun.AddComponent<Light>();

        // The slab is 0.2 thick and centred at -0.1, so its top lies at y = 0, the height the
        // characters are placed at. Walls and bars are 2.5 tall and centred at 1.25 to stand on
        // it.
        Shape("Floor", ShapeKind.Box, Concrete, new Vector3(0, -0.1f, 0), new Vector3(30, 0.2f, 30));
        Shape("Wall N", ShapeKind.Box, Wall, new Vector3(0, 1.25f, 15), new Vector3(30, 2.5f, 0.5f));
        Shape("Wall W", ShapeKind.Box, Wall, new Vector3(-15, 1.25f, 0), new Vector3(0.5f, 2.5f, 30));
        Shape("Wall E", ShapeKind.Box, Wall, new Vector3(15, 1.25f, 0), new Vector3(0.5f, 2.5f, 30));
        // Nine bars 0.5 apart run from x = -6 to -2; the rail above is centred at -4 and 4.4 wide,
        // so it overhangs the end bars' centres by 0.2.
        for (int i = 0; i < 9; i++)
            Shape("Bar", ShapeKind.Cylinder, Bars, new Vector3(-6 + i * 0.5f, 1.25f, 8), new Vector3(0.12f, 2.5f, 0.12f));
        Shape("Bar top", ShapeKind.Box, Bars, new Vector3(-4, 2.5f, 8), new Vector3(4.4f, 0.15f, 0.15f));
        Shape("Bed", ShapeKind.Box, new Color(0.55f, 0.6f, 0.7f), new Vector3(-4, 0.25f, 11), new Vector3(1.2f, 0.5f, 2.2f));
        // Bills 0.1 thick are stacked every 0.12, which leaves a 0.02 gap that keeps them
        // distinct.
        for (int i = 0; i < 6; i++)
            Shape("Bill", ShapeKind.Box, Bill, new Vector3(5, 0.06f + i * 0.12f, 3), new Vector3(0.7f, 0.1f, 0.4f));

        // Raised 0.01 above the floor's top so the two surfaces do not fight over the same depth.
        var zone = Shape("Zone", ShapeKind.Plane, new Color(0.1f, 0.12f, 0.18f, 0.35f), new Vector3(0, 0.01f, 4), new Vector3(2.6f, 1, 2.6f));
        zone.zoneStyle = true;
        zone.fillAmount = 0.6f;

        Character("Prisoner A", new Vector3(-4, 0, 10), CharacterPose.Idle, Orange);
        Character("Prisoner B", new Vector3(3, 0, 9), CharacterPose.Fight, Orange).transform.rotation = VectorMath.Euler(0, 90, 0);
        Character("Prisoner C", new Vector3(4.2f, 0, 9), CharacterPose.Fight, Orange).transform.rotation = VectorMath.Euler(0, -90, 0);

        var warden = Character("Warden", new Vector3(0, 0, 0), CharacterPose.Idle, Navy);
        // Character adds a CharacterVisual to what it creates, so the lookup cannot come back null
        // here.
        var look = warden.GetComponent<CharacterVisual>()!;
        look.hasHat = true;
        look.legColor = new Color(0.1f, 0.13f, 0.26f);
        warden.AddComponent<PreviewWalker>();

        var cameraObject = SceneObject.Create("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        var shot = SceneObject.Create("Follow Shot").AddComponent<VirtualCamera>();
        shot.follow = warden.transform;
        shot.lookAt = warden.transform;
        shot.lookAtOffset = new Vector3(0, 1f, 0);
    }

    private static MeshShape Shape(string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var o = SceneObject.Create(name, null, position);
        var s = o.AddComponent<MeshShape>();
        s.kind = kind;
        s.color = color;
        s.size = size;
        return s;
    }

    private static SceneObject Character(string name, Vector3 position, CharacterPose pose, Color body)
    {
        var o = SceneObject.Create(name, null, position);
        var v = o.AddComponent<CharacterVisual>();
        v.pose = pose;
        v.bodyColor = body;
        return o;
    }
}

/// <summary>Walks the preview's warden with the joystick.</summary>
public sealed class PreviewWalker : Component
{
    public float speed = 7.5f;

    protected override void FixedUpdate()
    {
        var stick = world.Input.Joystick;
        var visual = GetComponent<CharacterVisual>();
        // Compares squared lengths, so the dead zone is a stick length of 0.01. The pose is set
        // before the early return, so letting go switches back to Idle, and LookRotation does not
        // get a near-zero direction.
        bool moving = stick.LengthSquared() > 1e-4f;
        if (visual != null) visual.pose = moving ? CharacterPose.Walk : CharacterPose.Idle;
        if (!moving) return;
        var dir = new Vector3(stick.X, 0, stick.Y);
        // The direction is not normalised, so tilt sets the pace: a stick length of 0.5 gives 3.75
        // units per second.
        transform.position += dir * speed * world.Time.deltaTime;
        transform.rotation = VectorMath.LookRotation(dir);
    }
}
