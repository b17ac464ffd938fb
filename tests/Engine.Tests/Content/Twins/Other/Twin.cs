/*
 * A second Twin in another namespace, making the short name ambiguous.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content.Twins.Other;

public sealed class Twin : Component
{
}
