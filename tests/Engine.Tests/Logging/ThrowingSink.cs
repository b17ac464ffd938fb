/*
 * Fails each write with an IOException, for testing how a log copes.
 */
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Logging;

public sealed class ThrowingSink : ILogSink
{
    public void Write(LogEntry entry) => throw new IOException("disk gone");
}
