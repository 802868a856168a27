using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>A wall clock someone can set: the fake's time plus a jump, while the fake itself stays the monotonic clock.</summary>
internal sealed class JumpingClock(FakeTimeProvider inner) : TimeProvider
{
    public FakeTimeProvider Inner { get; } = inner;

    /// <summary>How far the wall clock has been set away from true time.</summary>
    public TimeSpan Jump { get; set; }

    public override DateTimeOffset GetUtcNow() => Inner.GetUtcNow() + Jump;

    public override TimeZoneInfo LocalTimeZone => Inner.LocalTimeZone;

    public override long GetTimestamp() => Inner.GetTimestamp();

    public override long TimestampFrequency => Inner.TimestampFrequency;
}
