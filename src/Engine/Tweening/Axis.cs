/*
 * Selects the vector component that a single-axis tween reads and writes.
 */
namespace Groundworks.Engine.Tweening;

public enum Axis
{
    X,
    Y,
    Z,
}
