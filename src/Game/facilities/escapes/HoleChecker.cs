using System.Numerics;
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

    /// <summary>
    /// The kick the hole gives the wall as it breaks (velocity, world axes), the higher blocks the more; zero lets
    /// them simply drop. Our bodies do not stack on each other, so without it the rows sink into one.
    /// </summary>
    public Vector3 collapsePush;
    /// <summary>How much each block's kick and spin vary, as a share of the kick.</summary>
    public float pushSpread = 0.35f;

    public bool IsCollapsed { get; private set; }

    private readonly List<(Vector3 position, Quaternion rotation)> _built = new();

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
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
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
            if (collapsePush == Vector3.Zero) continue;
            // Cosmetic only: which way each brick tumbles changes nothing in the game.
            var rnd = world.CosmeticRandom;
            float height = 1f + Math.Max(0f, block.position.Y - blocks[0].position.Y);
            float vary = 1f + pushSpread * (float)(rnd.NextDouble() * 2.0 - 1.0);
            body.AddForce(collapsePush * height * vary, ForceMode.VelocityChange);
            body.AddTorque(new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f) * collapsePush.Length() * 4f, ForceMode.VelocityChange);
        }
    }
}
