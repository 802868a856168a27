namespace Tankard.Engine;

/// <summary>What happened to a sound in the mixer.</summary>
public enum AudioEventKind
{
    /// <summary>A copy began.</summary>
    Started,

    /// <summary>A second play of a sound in the same frame: the copy already starting stands for it.</summary>
    Merged,

    /// <summary>The oldest copy was cut to make room under the sound's limit.</summary>
    Cut,

    /// <summary>Stopped on request.</summary>
    Stopped,

    /// <summary>Every voice was busy; the play was dropped.</summary>
    Dropped,
}
