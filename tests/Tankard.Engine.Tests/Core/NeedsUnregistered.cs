/*
 * Declares a behaviour whose Construct asks for a log and a TimeProvider and discards both.
 */
namespace Tankard.Engine.Tests.Core;

public sealed class NeedsUnregistered : Behaviour
{
    public void Construct(MemoryLog log, TimeProvider wallClock) => _ = (log, wallClock);
}
