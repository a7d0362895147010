namespace Cellblock.Engine.Core;

/// <summary>
/// A flag a layout pass leaves on the transforms it read (see <see cref="Transform.layoutMark"/>). Anything
/// that pass depends on raises it when it changes: an element's place in its parent or its size, its
/// children, its active flag, its components or their enabled flags. A pass whose flag is still down may
/// keep what it produced last time.
/// </summary>
internal class LayoutMark
{
    public bool Dirty = true;
}
