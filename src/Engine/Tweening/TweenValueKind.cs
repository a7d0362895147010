/*
 * Selects the delegate type and components TweenerCore uses for custom values.
 */
namespace Cellblock.Engine.Tweening;

internal enum TweenValueKind { Float, Vector2, Vector3, Color, Quaternion }
