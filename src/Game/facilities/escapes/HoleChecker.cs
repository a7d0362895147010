using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Facilities;

/// <summary>A wall of loose blocks held in place until something that makes holes touches it; then it falls apart.</summary>
public sealed class HoleChecker : Component
{
    public const string HoleTag = "Hole";

    public Transform? blockParent;
    /// <summary>The blocks, bottom row first (by height, then x, then z).</summary>
    public readonly List<Transform> blocks = new();

    public bool IsCollapsed { get; private set; }

    private readonly List<(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)> _built = new();

    /// <summary>Fills <see cref="blocks"/> from the children of <see cref="blockParent"/> in wall order.</summary>
    public void CollectBlocks()
    {
        blocks.Clear();
        if (blockParent == null) return;
        foreach (var child in blockParent.Children) blocks.Add(child);
        blocks.Sort((a, b) =>
        {
            var pa = a.position;
            var pb = b.position;
            int c = pa.Y.CompareTo(pb.Y);
            if (c == 0) c = pa.X.CompareTo(pb.X);
            if (c == 0) c = pa.Z.CompareTo(pb.Z);
            return c;
        });
        _built.Clear();
        foreach (var b in blocks) _built.Add((b.localPosition, b.localRotation));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(HoleTag)) return;
        Collapse();
    }

    /// <summary>Puts every block back where it was collected and holds it there again.</summary>
    public void Rebuild()
    {
        IsCollapsed = false;
        for (int i = 0; i < blocks.Count && i < _built.Count; i++)
        {
            var block = blocks[i];
            var body = block.gameObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.isKinematic = true;
                body.velocity = System.Numerics.Vector3.Zero;
                body.angularVelocity = System.Numerics.Vector3.Zero;
            }
            block.localPosition = _built[i].position;
            block.localRotation = _built[i].rotation;
        }
    }

    public void Collapse()
    {
        IsCollapsed = true;
        foreach (var block in blocks)
        {
            var body = block.gameObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.isKinematic = false;
            body.WakeUp();
        }
    }
}
