using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>One bed place of a cell: where its prisoner idles, sits, goes to bed, sleeps and stands during a search.</summary>
public sealed class RoomPart
{
    public Transform? idlePoint, sitPoint, sleepStartPoint, sleepPoint, searchIdlePoint;
    /// <summary>The bed its sleeper leaves to be mopped on the way out of the prison (scene data; none: nothing gets dirty).</summary>
    public Cellblock.Facilities.CleanableObject? bed;
}

/// <summary>A piece of furniture shown at a level; instant ones appear without the pop-in.</summary>
public sealed class RoomLevelObject
{
    public SceneObject? activeObject;
    public bool instant;
}

/// <summary>One look of a level: its picture in the chooser and its furniture.</summary>
public sealed class RoomVariant
{
    public string sprite = "";
    /// <summary>The picture's tint in the chooser.</summary>
    public Cellblock.Engine.Core.Color color = Cellblock.Engine.Core.Color.white;
    public readonly List<RoomLevelObject> roomLevelObjects = new();
}

public sealed class RoomLevel
{
    public readonly List<RoomVariant> roomVariants = new();
}

/// <summary>A spot in a cell that a search can look into; live only while the cell has someone in it.</summary>
public interface ISearchableSpot
{
    void Activate();
    void Deactivate();
}
