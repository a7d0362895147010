namespace Cellblock.PlayerSystem;

/// <summary>Something the warden can carry on its back (a fainted prisoner).</summary>
public interface IBackCarriable
{
    bool isBeingCarried { get; set; }
}
