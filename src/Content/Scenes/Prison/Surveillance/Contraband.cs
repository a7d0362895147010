/*
 * Makes the templates for the things a search can reveal and ties a tap on each to its pickup.
 * Templates calls Make once per thing, passing a name and a drawing action; Make adds the tap
 * handling they share and registers the result with the world. SearchRoom builds the list once and
 * CellViews adds it to each cell's SpyController, so the cells share the same templates.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.UI;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>What a cell search turns up, drawn from shapes: a shiv, a phone, a bottle and a lighter, each tapped to take it.</summary>
public static class Contraband
{
    public const string Shiv = "SearchShiv", Phone = "SearchPhone", Bottle = "SearchBottle", Lighter = "SearchLighter";
    /// <summary>Generous for the finger: the things are small, the ball around them is not.</summary>
    public const float TapRadius = 0.3f;

    public static readonly Color Steel = new(0.82f, 0.84f, 0.88f);
    public static readonly Color Tape = new(0.45f, 0.3f, 0.2f);
    public static readonly Color PhoneBody = new(0.12f, 0.12f, 0.15f);
    public static readonly Color PhoneScreen = new(0.4f, 0.8f, 1f);
    public static readonly Color Glass = new(0.35f, 0.65f, 0.35f);
    public static readonly Color Cap = new(0.85f, 0.2f, 0.2f);
    public static readonly Color LighterBody = new(0.95f, 0.75f, 0.15f);

    public static List<Template> Templates(World world)
    {
        var list = new List<Template>
        {
            Make(world, Shiv, o =>
            {
                // Lying flat: blade and taped grip.
                PrisonItems.Shape(o, ShapeKind.Box, Steel, new Vector3(0.06f, 0.02f, 0.3f), new Vector3(0f, 0.01f, 0.1f));
                // Each part's centre is lifted by half its height, so it rests on y = 0. The grip
                // ends at z = -0.03 and the blade starts at -0.05, an overlap that leaves no gap.
                PrisonItems.Shape(o, ShapeKind.Box, Tape, new Vector3(0.09f, 0.05f, 0.14f), new Vector3(0f, 0.025f, -0.1f));
            }),
            Make(world, Phone, o =>
            {
                PrisonItems.Shape(o, ShapeKind.Box, PhoneBody, new Vector3(0.16f, 0.03f, 0.3f), new Vector3(0f, 0.015f, 0f));
                // The screen spans y 0.027 to 0.037 and the body's top is at 0.03, so it shows
                // above the body instead of flickering in the same plane.
                PrisonItems.Shape(o, ShapeKind.Box, PhoneScreen, new Vector3(0.13f, 0.01f, 0.22f), new Vector3(0f, 0.032f, 0.01f));
            }),
            // Everything lies flat, low enough to hide under a sheet.
            Make(world, Bottle, o =>
            {
                // A quarter turn about X lays the cylinder's height along z. The body then ends at
                // z = 0.08, where the neck starts.
                var lying = new Vector3(90f, 0f, 0f);
                PrisonItems.Shape(o, ShapeKind.Cylinder, Glass, new Vector3(0.12f, 0.26f, 0.12f), new Vector3(0f, 0.06f, -0.05f), lying);
                PrisonItems.Shape(o, ShapeKind.Cylinder, Glass, new Vector3(0.05f, 0.1f, 0.05f), new Vector3(0f, 0.06f, 0.13f), lying);
                PrisonItems.Shape(o, ShapeKind.Cylinder, Cap, new Vector3(0.055f, 0.03f, 0.055f), new Vector3(0f, 0.06f, 0.19f), lying);
            }),
            Make(world, Lighter, o =>
            {
                PrisonItems.Shape(o, ShapeKind.Box, LighterBody, new Vector3(0.08f, 0.04f, 0.14f), new Vector3(0f, 0.02f, 0f));
                PrisonItems.Shape(o, ShapeKind.Box, Steel, new Vector3(0.08f, 0.04f, 0.03f), new Vector3(0f, 0.02f, 0.085f));
            }),
        };
        return list;
    }

    private static Template Make(World world, string name, Action<SceneObject> shapes)
    {
        var template = new Template(name, o =>
        {
            // Shapes are drawn when the template runs this action on an object, not when Make is
            // called.
            shapes(o);
            var hidden = o.AddComponent<HiddenObject>();
            var tap = o.AddComponent<WorldTapTarget>();
            tap.radius = TapRadius;
            tap.offset = new Vector3(0f, 0.08f, 0f);
            tap.onTap.AddListener(hidden.Tapped);
        });
        world.Templates.Register(template);
        return template;
    }
}
