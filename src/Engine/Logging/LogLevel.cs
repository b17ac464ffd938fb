/*
 * Grades log entries; LogEntry.ToLine prints all but Info and Warning as ERROR.
 */
namespace Groundworks.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
