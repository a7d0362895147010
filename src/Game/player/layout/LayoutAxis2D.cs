/*
 * Picks the axis a grid row fills first: X runs along z, Y along y.
 */
namespace MossikGame.LayoutSystem;

public enum LayoutAxis2D { X = 0, Y = 1 }
