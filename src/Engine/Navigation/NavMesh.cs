using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>Queries of the current world's navigation mesh, in the usual engine vocabulary.</summary>
public static class NavMesh
{
    public const int AllAreas = NavMeshAreas.AllAreas;

    public static int GetAreaFromName(string name) => NavMeshAreas.GetAreaFromName(name);

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> in the areas of <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        World.Current.GetSystem<NavMeshSystem>().SamplePosition(source, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path) =>
        World.Current.GetSystem<NavMeshSystem>().CalculatePath(from, to, areaMask, path);
}
