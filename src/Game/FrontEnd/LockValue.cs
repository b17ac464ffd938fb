using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>The locked mark of a contract button, written by the contract screen.</summary>
public sealed class LockValue : Component
{
    /// <summary>1 locked, 0 open.</summary>
    internal int lockValue;
}
