namespace Tankard.Engine;

/// <summary>Remote configuration: ready once fetched, then values by key as text.</summary>
public interface IRemoteConfigSource
{
    bool IsReady { get; }

    string GetValue(string key, string defaultValue);

    /// <summary>The whole configuration as text, for the log.</summary>
    string ConfigText { get; }
}
