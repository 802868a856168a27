/*
 * Declares two Construct overloads that differ only in their parameter type.
 */
namespace Tankard.Engine.Tests.Core;

public sealed class TwoConstructs : Behaviour
{
    public void Construct(MemoryLog log) => _ = log;

    public void Construct(IRandom random) => _ = random;
}
