using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Splines;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The prisoner truck and its two routes along the truck road. It backs up to the gate from the west, so
/// its back doors open towards the gate, and drives off forwards the way it came.
/// </summary>
public static class TruckBuilder
{
    /// <summary>Where the routes begin, beyond the west wall, out of the player's way.</summary>
    public static readonly Vector3 OffMap = new(-40f, 0f, PrisonMap.Gate.Z);
    /// <summary>The truck's middle when it has backed up to the gate.</summary>
    public static readonly Vector3 Stop = new(PrisonMap.Gate.X - 4.6f, 0f, PrisonMap.Gate.Z);
    public const float BodyLength = 5.4f, BodyWidth = 2.3f, BoxHeight = 2.4f;
    /// <summary>How far behind the back doors the prisoners step down, in the truck's own length.</summary>
    public const float StepDownDistance = 1.2f, SeatSpacing = 0.5f;
    public static readonly Color Paint = new(0.2f, 0.3f, 0.5f);
    public static readonly Color Cab = new(0.85f, 0.86f, 0.88f);
    public static readonly Color Glass = new(0.45f, 0.65f, 0.8f);
    public static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Stripe = new(0.95f, 0.8f, 0.2f);

    public sealed record Parts(Truck truck, SplineFollower follower, Spline arrival, Spline back);

    public static Parts Build(World world, Transform parent, IEnumerable<PrisonerCardSO> types)
    {
        var root = world.CreateObject("Truck", parent);
        root.transform.position = OffMap;
        var arrival = Route(world, parent, "TruckArrival", OffMap, Stop);
        // The return route ends where the truck stands, so running it backwards starts at the gate.
        var back = Route(world, parent, "TruckReturn", OffMap + new Vector3(0f, 0f, -0.4f), Stop);
        var follower = root.AddComponent<SplineFollower>();
        follower.followSpeed = 0f;
        follower.spline = arrival;

        var truck = root.AddComponent<Truck>();
        truck.splineFollower = follower;
        truck.splines.Add(arrival);
        truck.splines.Add(back);
        truck.prisonerCardSOs.AddRange(types);

        // The body faces backwards on the route: the truck reverses in and drives out cab first.
        var body = world.CreateObject("Body", root.transform);
        body.transform.localRotation = VectorMath.Euler(new Vector3(0f, 180f, 0f));
        float half = BodyLength * 0.5f;
        PrisonItems.Shape(body, ShapeKind.Box, Paint, new Vector3(BodyWidth, BoxHeight, BodyLength * 0.68f), new Vector3(0f, 0.55f + BoxHeight * 0.5f, -half * 0.32f));
        PrisonItems.Shape(body, ShapeKind.Box, Stripe, new Vector3(BodyWidth + 0.02f, 0.18f, BodyLength * 0.68f), new Vector3(0f, 1.2f, -half * 0.32f));
        PrisonItems.Shape(body, ShapeKind.Box, Cab, new Vector3(BodyWidth, 1.7f, BodyLength * 0.28f), new Vector3(0f, 0.55f + 0.85f, half - BodyLength * 0.14f));
        PrisonItems.Shape(body, ShapeKind.Box, Glass, new Vector3(BodyWidth - 0.2f, 0.6f, 0.05f), new Vector3(0f, 1.85f, half + 0.01f));
        var solid = body.AddComponent<BoxCollider>();
        solid.size = new Vector3(BodyWidth, BoxHeight + 0.55f, BodyLength);
        solid.center = new Vector3(0f, (BoxHeight + 0.55f) * 0.5f, 0f);

        foreach (float z in new[] { half - 0.9f, -half + 1f })
            foreach (float x in new[] { -BodyWidth * 0.5f, BodyWidth * 0.5f })
                truck.wheelRotators.Add(Wheel(world, body.transform, new Vector3(x, 0.42f, z)));

        truck.doorLeft = Door(world, body.transform, "DoorLeft", -BodyWidth * 0.5f, 1f, -half);
        truck.doorRight = Door(world, body.transform, "DoorRight", BodyWidth * 0.5f, -1f, -half);
        truck.inTruckPosition1 = Marker(world, body.transform, "InTruck1", new Vector3(-SeatSpacing, 0.6f, -half + 0.8f));
        truck.inTruckPosition2 = Marker(world, body.transform, "InTruck2", new Vector3(SeatSpacing, 0.6f, -half + 0.8f));
        truck.outTruckPosition1 = Marker(world, body.transform, "OutTruck1", new Vector3(-SeatSpacing, 0f, -half - StepDownDistance));
        truck.outTruckPosition2 = Marker(world, body.transform, "OutTruck2", new Vector3(SeatSpacing, 0f, -half - StepDownDistance));

        truck.stepOffPath1 = StepOffPath(world, truck, body.transform, "StepOff1", -SeatSpacing, -1f, half);
        truck.stepOffPath2 = StepOffPath(world, truck, body.transform, "StepOff2", SeatSpacing, 1f, half);

        truck.carLoopSound = Sound(world, root.transform, "Motor", ClipNames.Motor, loop: true);
        truck.carHorn = Sound(world, root.transform, "Horn", ClipNames.Horn, loop: false);
        var horn = truck.carHorn;
        follower.onEndReached.AddListener(() => truck.PlaySound(horn, true));
        return new Parts(truck, follower, arrival, back);
    }

    /// <summary>
    /// The way a seat's prisoner walks out: along the floor of the box to the sill, down behind the truck and a
    /// step to its own side, where the queue picks it up. It rides with the truck, in the body's space.
    /// </summary>
    private static PrisonerControllerInTruck StepOffPath(World world, Truck truck, Transform body, string name, float x, float side, float half)
    {
        var o = world.CreateObject(name, body);
        var path = o.AddComponent<Spline>();
        path.points.Add(new Vector3(x, 0.6f, -half + 0.8f));
        path.points.Add(new Vector3(x, 0.6f, -half - 0.05f));
        path.points.Add(new Vector3(x, 0.05f, -half - 0.8f));
        path.points.Add(new Vector3(x + side * 0.35f, 0f, -half - StepDownDistance - 0.3f));
        var rider = world.CreateObject(name + "Rider", body);
        // The rider faces out of the back all the way rather than pitching with the path down the step.
        rider.transform.localRotation = VectorMath.Euler(new Vector3(0f, 180f, 0f));
        var follower = rider.AddComponent<SplineFollower>();
        follower.applyRotation = false;
        follower.followSpeed = 0f;
        follower.spline = path;
        var controller = o.AddComponent<PrisonerControllerInTruck>();
        controller.truck = truck;
        controller.spline = path;
        controller.splineFollower = follower;
        follower.onEndReached.AddListener(controller.OnEndSplinePrisoner);
        return controller;
    }

    private static Spline Route(World world, Transform parent, string name, Vector3 from, Vector3 to)
    {
        var o = world.CreateObject(name, parent);
        var spline = o.AddComponent<Spline>();
        spline.points.Add(from);
        spline.points.Add(Vector3.Lerp(from, to, 0.5f));
        spline.points.Add(to);
        return spline;
    }

    private static Rotator Wheel(World world, Transform body, Vector3 at)
    {
        var o = world.CreateObject("Wheel", body);
        o.transform.localPosition = at;
        PrisonItems.Shape(o, ShapeKind.Cylinder, Tyre, new Vector3(0.84f, 0.34f, 0.84f), Vector3.Zero, new Vector3(0f, 0f, 90f));
        PrisonItems.Shape(o, ShapeKind.Box, Cab, new Vector3(0.36f, 0.5f, 0.12f), Vector3.Zero);
        var rotator = o.AddComponent<Rotator>();
        rotator.axis = VectorMath.Right;
        rotator.enabled = false;
        return rotator;
    }

    /// <summary>A back door hinged at the body's side; <paramref name="inward"/> says which way its leaf runs from the hinge.</summary>
    private static SceneObject Door(World world, Transform body, string name, float hingeX, float inward, float backZ)
    {
        var hinge = world.CreateObject(name, body);
        hinge.transform.localPosition = new Vector3(hingeX, 0.55f, backZ - 0.03f);
        float width = BodyWidth * 0.5f;
        PrisonItems.Shape(hinge, ShapeKind.Box, Paint, new Vector3(width - 0.04f, BoxHeight - 0.1f, 0.06f), new Vector3(inward * width * 0.5f, BoxHeight * 0.5f, 0f));
        PrisonItems.Shape(hinge, ShapeKind.Box, Cab, new Vector3(0.08f, 0.5f, 0.07f), new Vector3(inward * (width - 0.15f), BoxHeight * 0.5f, -0.02f));
        return hinge;
    }

    private static Transform Marker(World world, Transform parent, string name, Vector3 at)
    {
        var o = world.CreateObject(name, parent);
        o.transform.localPosition = at;
        return o.transform;
    }

    private static AudioSource Sound(World world, Transform parent, string name, string clip, bool loop)
    {
        var source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = new AudioClip(clip);
        source.loop = loop;
        return source;
    }
}
