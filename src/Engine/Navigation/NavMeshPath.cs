using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>A computed path: its corners from start to end and whether it reaches the destination.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();

    public IReadOnlyList<Vector3> corners => cornerList;
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++) sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
