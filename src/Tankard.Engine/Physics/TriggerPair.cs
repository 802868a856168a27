using System.Runtime.CompilerServices;

namespace Tankard.Engine;

/// <summary>Two volumes that overlap; equal whichever way round they are named.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(BoxVolume a, BoxVolume b, int orderA, int orderB)
    {
        A = a;
        B = b;
        OrderA = orderA;
        OrderB = orderB;
    }

    public BoxVolume A { get; }

    public BoxVolume B { get; }

    /// <summary>Listing positions this frame, so events go out in a stable order.</summary>
    public int OrderA { get; }

    public int OrderB { get; }

    public bool Equals(TriggerPair other) =>
        (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
}
