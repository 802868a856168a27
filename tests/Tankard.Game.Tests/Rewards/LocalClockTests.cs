using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The countdowns' local ticks are the wall clock's own local time, in every kind of time zone and across its changes.</summary>
public sealed class LocalClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 28, 22, 0, 0, TimeSpan.Zero);

    /// <summary>A zone an hour ahead of UTC that springs forward on the last Sunday of March and falls back on the last of October.</summary>
    private static TimeZoneInfo Summer()
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Summer", TimeSpan.FromHours(1), "Summer", "Winter", "Summer", [rule]);
    }

    public static TheoryData<string> Zones => new() { "utc", "india", "summer", "local" };

    private static TimeZoneInfo ZoneOf(string name) => name switch
    {
        "utc" => TimeZoneInfo.Utc,
        "india" => TimeZoneInfo.CreateCustomTimeZone("India", new TimeSpan(5, 30, 0), "India", "India"),
        "summer" => Summer(),
        _ => TimeZoneInfo.Local,
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Local_ticks_follow_the_zone_through_a_daylight_saving_change_and_a_zone_change(string zone)
    {
        var time = new FakeTimeProvider(Start);
        time.SetLocalTimeZone(ZoneOf(zone));
        // every half hour over the spring change, then the zone changes under the same clock
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal((ulong)time.GetLocalNow().DateTime.Ticks, TimerReward.Now(time));
            time.Advance(TimeSpan.FromMinutes(30));
        }
        time.SetLocalTimeZone(ZoneOf(zone == "utc" ? "summer" : "utc"));
        Assert.Equal((ulong)time.GetLocalNow().DateTime.Ticks, TimerReward.Now(time));
        time.SetLocalTimeZone(ZoneOf(zone));
        Assert.Equal((ulong)time.GetLocalNow().DateTime.Ticks, TimerReward.Now(time));
    }

    [Fact]
    public void The_system_clock_gives_local_ticks_between_two_readings_of_its_local_time()
    {
        var before = (ulong)TimeProvider.System.GetLocalNow().DateTime.Ticks;
        var now = TimerReward.Now(TimeProvider.System);
        var after = (ulong)TimeProvider.System.GetLocalNow().DateTime.Ticks;
        Assert.InRange(now, before, after);
    }
}
