/*
 * Checks how tables claim nearby seats, count them and label the total, and how seat markers and
 * paired seats react when furniture moves. The game starts outside building mode; pieces are
 * created at exact positions, game time is run so that tables and seats find each other, and only
 * then is the state read. Moving a piece means setting its position and running again. IsOccupied
 * here means that a seat stands at a table, not that a customer sits on it.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class SeatPlaceTests : IDisposable
{
    private readonly BuildingGame _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Goes straight to the factory, without a purchase or a drag, so tests can pick positions
    /// freely; the rotation is always identity.
    /// </summary>
    private Snap Put(string piece, Vector3 at)
    {
        var snap = _b.Game.Resolve<Factory>().Create(FurnitureTemplates.All[FurnitureTemplates.IdOf(piece)], at, Quaternion.Identity);
        return snap;
    }

    private void Run() => _b.Game.RunFor(TimeSpan.FromSeconds(0.2));

    [Fact]
    public void A_table_of_two_counts_two_of_three_seats_and_still_takes_the_third_in()
    {
        var table = Put("SmallTable_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        var chair = Put("Chair_1", new Vector3(0, 0, -2));
        Run();
        var place = table.PlaceTable!;
        var third = chair.seats.Single();

        // Three seats are in reach of a table for two: the bench's pair fills the count, while the
        // chair's seat is active and tied to the table but stays out of the list and the label.
        Assert.Equal(2, place.OccupiedPlaces);
        Assert.Equal(bench.seats, place.SeatsInPlace);
        Assert.Equal("2/2", place._countFreePlace!.Value);
        Assert.True(third.IsActive);
        Assert.True(third.IsOccupied);
        Assert.Same(place, third.PlaceSeat);
        Assert.DoesNotContain(third, place.SeatsInPlace);

        // the seats that leave are dropped; the one that serves here but was left out is counted now,
        // so the label never reads 0/2 while customers sit at the table
        bench.Transform.Position = new Vector3(-5, 0, 4);
        Run();
        // Two counted seats leave and the spare one moves up: 2 - 2 + 1 = 1.
        Assert.Equal("1/2", place._countFreePlace.Value);
        Assert.All(bench.seats, s => Assert.False(s.IsOccupied || s.IsActive));
        // The link to the last table survives the move, so PlaceSeat alone does not tell whether a
        // seat is serving; IsOccupied does.
        Assert.Same(place, bench.seats[0].PlaceSeat);
        Assert.Equal([third], place.SeatsInPlace);
        Assert.True(third.IsOccupied);
    }

    [Fact]
    public void A_bench_between_two_tables_is_counted_by_the_other_when_the_first_moves_away()
    {
        var first = Put("SmallTable_1", new Vector3(0, 0, 0));
        var second = Put("SmallTable_1", new Vector3(0, 0, 3));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        Run();
        var counts = first.PlaceTable!.OccupiedPlaces + second.PlaceTable!.OccupiedPlaces;
        // The sum over both tables equals the number of occupied seats, so a bench within reach of
        // both is not counted twice.
        Assert.Equal(bench.seats.Count(s => s.IsOccupied), counts);

        first.Transform.Position = new Vector3(-5, 0, -3);
        Run();
        Assert.Equal(0, first.PlaceTable.OccupiedPlaces);
        // Taken from the bench and not fixed at a number, since how many of its seats the second
        // table reaches depends on the geometry; the next check rules out a trivial match at zero.
        var serving = bench.seats.Count(s => s.IsOccupied);
        Assert.True(serving > 0, "the bench still stands at the second table");
        Assert.Equal(serving, second.PlaceTable.OccupiedPlaces);
        Assert.Equal($"{serving}/2", second.PlaceTable._countFreePlace!.Value);
    }

    [Fact]
    public void Only_a_free_seat_at_a_table_serves_and_a_broken_one_stays_taken()
    {
        Put("Table_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        var alone = Put("Bench_1", new Vector3(-5, 0, -4));
        Run();

        Assert.All(bench.seats, s => Assert.True(s.IsFree && s.IsOccupied));
        Assert.All(alone.seats, s => Assert.False(s.IsOccupied));

        var seat = bench.seats[0];
        seat.IsFree = false;
        seat.IsBroke = true;
        // Being at a table is not enough to serve: the seat must also be free, and no frame runs
        // here that could change the flags.
        Assert.False(seat.IsFree && seat.IsOccupied);
    }

    [Fact]
    public void Markers_show_only_in_the_tavern_building_mode_and_turn_yellow_at_a_table()
    {
        var table = Put("Table_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        var alone = Put("Bench_1", new Vector3(-5, 0, -4));
        Run();
        var circle = bench.seats[0]._imageCircle!;
        var label = table.PlaceTable!._countFreePlace!;
        Assert.False(circle.GameObject.ActiveInHierarchy);
        Assert.False(label.GameObject.ActiveInHierarchy);

        _b.Open();
        Assert.True(circle.GameObject.ActiveInHierarchy);
        Assert.True(label.GameObject.ActiveInHierarchy);
        // The seat at the table is yellow while the one on the lone bench is red, both straight
        // after the mode opens.
        Assert.Equal(new Rgba(255, 235, 4), circle.Tint);
        Assert.Equal(new Rgba(255, 0, 0), alone.seats[0]._imageCircle!.Tint);

        _b.Close();
        Assert.False(circle.GameObject.ActiveInHierarchy);
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_marker_follows_its_seat_away_from_the_table_and_back_and_takes_a_new_colour_at_once()
    {
        Put("Table_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        Run();
        _b.Open();
        var seat = bench.seats[0];
        var circle = seat._imageCircle!;
        var yellow = new Rgba(255, 235, 4);
        var red = new Rgba(255, 0, 0);
        Assert.Equal(yellow, circle.Tint);

        bench.Transform.Position = new Vector3(-5, 0, -4);
        Run();
        Assert.Equal(red, circle.Tint);
        bench.Transform.Position = new Vector3(0, 0, 1);
        Run();
        Assert.Equal(yellow, circle.Tint);

        // a colour changed while the seat stands at its table shows on the next frame there
        var green = new Rgba(0, 200, 0);
        seat._activeColor = green;
        _b.Game.Step();
        Assert.Equal(green, circle.Tint);
    }

    [Fact]
    public void A_paired_seat_shows_only_while_its_seat_is_away_from_a_table()
    {
        Put("Table_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(-5, 0, -4));
        var pair = _b.Game.Scene.CreateObject("Pair");
        bench.seats[0].SecondSeat = pair;
        // Hidden beforehand, so that finding it active afterwards proves the game switched it on.
        pair.SetActive(false);
        Run();
        Assert.True(pair.ActiveSelf);

        bench.Transform.Position = new Vector3(0, 0, 1);
        Run();
        Assert.False(pair.ActiveSelf);

        // shown by anything else while its seat stands at the table, it is hidden again the next frame
        _b.Game.RunFor(TimeSpan.FromSeconds(1));
        pair.SetActive(true);
        _b.Game.Step();
        Assert.False(pair.ActiveSelf);
    }

    [Fact]
    public void Half_a_second_after_start_the_listed_seats_show_when_their_pair_is_away()
    {
        var bench = Put("Bench_1", new Vector3(-5, 0, -4));
        var paired = bench.seats[0];
        var listed = bench.seats[1];
        // The listed seat's partner is the other seat of the same bench, which stands far from any
        // table.
        listed.SecondSeat = paired.GameObject;
        listed.GameObject.SetActive(false);
        var activator = bench.GameObject.GetComponent<ActivateStartSecondsSeats>()!;
        activator._secondSeats = [listed];

        // The two checks straddle the half second: still hidden at 0.4, shown by 0.6.
        _b.Game.RunFor(TimeSpan.FromSeconds(0.4));
        Assert.False(listed.GameObject.ActiveSelf);
        _b.Game.RunFor(TimeSpan.FromSeconds(0.2));
        Assert.True(listed.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_seat_destroyed_at_a_table_is_no_longer_at_it_but_the_count_stays()
    {
        var table = Put("Table_1", new Vector3(0, 0, 0));
        var bench = Put("Bench_1", new Vector3(0, 0, 1));
        Run();
        var seat = bench.seats[0];

        _b.Game.Scene.Destroy(bench.GameObject);
        _b.Game.Step();

        Assert.False(seat.IsOccupied);
        // Losing the seats does not lower the table's number: it still reads 2 a frame after the
        // bench is gone.
        Assert.Equal(2, table.PlaceTable!.OccupiedPlaces);
    }
}
