/*
 * Tells the overlap, penetration and bounds code which formula a WorldShape needs.
 */
namespace Cellblock.Engine.Physics;

internal enum ShapeKind { Sphere, Box, Capsule }
