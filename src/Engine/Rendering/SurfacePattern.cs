namespace Cellblock.Engine.Rendering;

/// <summary>
/// A pattern drawn into a shape's surface, in world units so it lines up across neighbouring shapes: grout
/// lines of tiles, board seams, brick courses or a fine speckle. Drawn procedurally; no images involved.
/// </summary>
public enum SurfacePattern : byte { None, Tiles, Planks, Bricks, Speckle }
