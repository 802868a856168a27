namespace Tankard.Engine;

/// <summary>Plain text diagnostics, one line each, no levels.</summary>
public interface ILog
{
    void Line(string text);
}
