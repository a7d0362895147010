namespace Cellblock.Engine.Navigation;

/// <summary>The named areas of the navigation mesh, with their travel costs. Masks are bit sets of area indices.</summary>
public static class NavMeshAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    /// <summary>A mask with every area.</summary>
    public const int AllAreas = -1;

    private static readonly string[] Names = { "Walkable", "Not Walkable", "Jump" };
    private static readonly float[] Costs = { 1f, 1f, 2f };

    /// <summary>The index of a named area, or -1 when there is no such area.</summary>
    public static int GetAreaFromName(string name)
    {
        for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string GetAreaName(int area) => area >= 0 && area < Names.Length ? Names[area] : "";

    public static float GetAreaCost(int area) => area >= 0 && area < Costs.Length ? Costs[area] : 1f;

    public static int MaskOf(int area) => area < 0 ? 0 : 1 << area;
}
