using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

public enum Dir { up = 0, down = 1 }

/// <summary>A hanger rail that slides along its own up or down axis at its speed.</summary>
public sealed class Hangers : Component
{
    public float speed;
    public Dir dir = Dir.up;

    protected override void Update()
    {
        var axis = dir == Dir.up ? transform.up : -transform.up;
        transform.position += axis * speed * world.Time.deltaTime;
    }
}
