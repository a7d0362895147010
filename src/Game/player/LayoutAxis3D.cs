/*
 * Each value doubles as the component index Layout3D.AxisValue reads, so keep 0 to 2.
 */
namespace MossikGame.LayoutSystem;

public enum LayoutAxis3D { X = 0, Y = 1, Z = 2 }
