namespace Tankard.Game;

/// <summary>
/// Passes the frames of a source through and keeps the last one. The UI samples once a frame; the host
/// reads what it got here instead of sampling again, which would swallow one-frame input (wheel, taps).
/// </summary>
internal sealed class RecordingInputSource(IInputSource inner) : IInputSource
{
    public InputFrame Last { get; private set; }

    public InputFrame Sample() => Last = inner.Sample();
}
