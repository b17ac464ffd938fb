/*
 * Gives Probe an enum field to set, with Idle as its default.
 */
namespace Groundworks.Engine.Tests.Content;

public enum ProbeMode
{
    Idle,
    Digging,
    Lifting,
}
