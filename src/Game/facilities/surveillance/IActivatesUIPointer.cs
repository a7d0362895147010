namespace Cellblock.Facilities;

/// <summary>Something the alarm can point the warden to: it shows its own screen-edge pointer.</summary>
public interface IActivatesUIPointer
{
    void ActivateUIPointer();
}
