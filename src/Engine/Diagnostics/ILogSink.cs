namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>Receives every line the debug log lets through.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
