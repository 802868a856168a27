using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>
/// Furniture bought into the first free tiles can close a ring around a member of staff; the hall must
/// not stop serving for good because of it.
/// </summary>
public sealed class WalledOffStaffTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public WalledOffStaffTests() => _game = ServiceGames.Hired(_folder, bartender: false, waiters: 1);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>Four walls around a point, with no gap an agent fits through.</summary>
    private void Ring(Vector3 centre, float half)
    {
        (Vector3 At, Vector3 Size)[] walls =
        [
            (new Vector3(0, 0, half), new Vector3(2 * half + 0.6f, 1, 0.3f)),
            (new Vector3(0, 0, -half), new Vector3(2 * half + 0.6f, 1, 0.3f)),
            (new Vector3(half, 0, 0), new Vector3(0.3f, 1, 2 * half + 0.6f)),
            (new Vector3(-half, 0, 0), new Vector3(0.3f, 1, 2 * half + 0.6f)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = _game.Scene.CreateObject("TestWall");
            wall.Transform.Position = centre + at;
            wall.AddComponent(new NavObstacle { Size = size });
        }
    }

    [Fact]
    public void A_waiter_whose_pick_up_place_is_walled_off_still_fetches_and_delivers_a_drink()
    {
        var waiter = _game.Officiant(1);
        Ring(waiter.PlaceDrinkOrder.Position, 1.0f);
        var seat = _game.SeatInHall(3, 2);
        var drink = _game.PouredBeer(seat);

        _game.RunUntil(() => drink.IsDelivered, TimeSpan.FromSeconds(60));
    }

    [Fact]
    public void A_waiter_whose_customer_sits_inside_a_ring_of_furniture_still_reaches_it()
    {
        var seat = _game.SeatInHall(3, 2);
        // wider than the reach of a delivery, so the nearest cell outside is too far to hand it over
        Ring(seat.Position, 2.6f);
        var drink = _game.PouredBeer(seat);

        _game.RunUntil(() => drink.IsDelivered, TimeSpan.FromSeconds(60));
    }
}
