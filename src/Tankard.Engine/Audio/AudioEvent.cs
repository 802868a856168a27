namespace Tankard.Engine;

/// <summary>
/// One entry of the mixer's log: in which frame (the first frame the mixer renders is 1) and at which
/// sample of its output something happened to a sound.
/// </summary>
public readonly record struct AudioEvent(long Frame, long Sample, Sound Sound, AudioEventKind Kind);
