/*
 * Gives Probe a nested value type, which is never null when unset.
 */
namespace Groundworks.Engine.Tests.Content;

public struct ProbeSize
{
    public int Width;

    public int Depth;
}
