namespace Groundworks.Engine.Logging;

/// <summary>The developer log: lines for developers, never shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
