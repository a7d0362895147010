/*
 * Selects the slot formula in LayoutGroup3D; GetNextOffset treats unlisted values as Radial.
 */
namespace MossikGame.LayoutSystem;

public enum LayoutStyle { Linear = 0, Grid = 1, Euclidean = 2, Radial = 3 }
