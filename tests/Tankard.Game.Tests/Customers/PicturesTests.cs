/*
 * Checks that every menu item has its own drawing within a unit square, and that the food menu and
 * staff cards show such drawings. The first test asks for the pictures directly; the second starts
 * a seeded game in a scratch folder, opens each panel by pressing its button and compares what the
 * panels hold with what the lookups return.
 */
using Microsoft.Extensions.Time.Testing;
using Tankard.Bench;

namespace Tankard.Game.Tests;

/// <summary>The pictures the game draws itself: the menu's items, their entries in the food menu and the staff's portraits.</summary>
public sealed class PicturesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_item_of_the_menu_has_a_picture_of_its_own_inside_its_square()
    {
        var items = Enum.GetValues<DrinkablesAndEat>();
        var pictures = items.Select(ItemIcons.For).ToList();
        // Distinct pictures and distinct names are counted apart, so two items sharing a drawing
        // fail, and so do two drawings sharing a name.
        Assert.Equal(items.Length, pictures.Distinct().Count());
        Assert.Equal(items.Length, pictures.Select(p => p.Name).Distinct().Count());
        foreach (var p in pictures.Append(ItemIcons.Coin).Append(ItemIcons.MissedCoin).Append(ItemIcons.Bubble))
        {
            Assert.NotEmpty(p.Marks);
            foreach (var m in p.Marks)
            {
                // An ellipse is tested at A - B and A + B: with A.X 0.5 and B.X 0.6 those are -0.1
                // and 1.1, both outside. Other kinds are tested at their own points, the third for
                // triangles only.
                var reach = m.Kind == PictureMarkKind.Ellipse ? new[] { m.A - m.B, m.A + m.B } : new[] { m.A, m.B, m.C };
                Assert.All(reach.Take(m.Kind == PictureMarkKind.Triangle ? 3 : 2), v => Assert.True(v.X >= -0.01f && v.X <= 1.01f && v.Y >= -0.01f && v.Y <= 1.01f, $"{p.Name}: a shape reaches {v}"));
            }
        }
        // water looks like water: its glass holds blue
        Assert.Contains(ItemIcons.For(DrinkablesAndEat.Water).Marks, m => m.Color.B > 200 && m.Color.R < 120);
    }

    [Fact]
    public void The_food_menu_shows_each_dish_by_its_order_picture_and_the_staff_cards_show_each_look()
    {
        using var game = FullEvening.Start(new TavernOptions
        {
            DataDirectory = _folder.Path,
            Seed = 1,
            SkipTutorial = true,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            Log = new MemoryLog(),
        });
        game.Press(SceneNames.MenuFoodButton);
        game.Step();
        var entries = game.FindAll<FoodPanel>();
        Assert.NotEmpty(entries);
        // Compares references, so the lookup must hand out the same object on each call for an
        // equal copy to be told apart.
        Assert.All(entries, e => Assert.Same(ItemIcons.For(e.OrderData.DrinkablesAndEat), e._icon!.Picture));
        // Slots that are hidden or not in the menu are left out, as the check below needs a slot
        // with an order.
        var slots = game.FindAll<ActiveFoodPanel>().Where(s => s.GameObject.ActiveInHierarchy && s.IsActiveFoodInMenu).ToList();
        Assert.NotEmpty(slots);
        Assert.All(slots, s => Assert.Same(ItemIcons.For(s.Order!.DrinkablesAndEat), s._icon!.Picture));
        // An open food menu covers the main buttons, so it is closed before the staff button is
        // pressed.
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();

        game.Press(SceneNames.StaffButton);
        game.Step();
        var data = game.Find<DataSystemPanel>();
        var hired = game.FindAll<ActiveStaffMainPanel>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(hired);
        foreach (var panel in hired)
        {
            Assert.NotNull(panel.Icon!.Picture);
            Assert.Contains("portrait", panel.Icon.Picture!.Name);
        }
        // a look in one trade is one picture; another look or trade is another
        var chef = data.Portrait(0, StaffRole.Chef);
        Assert.Same(chef, data.Portrait(0, StaffRole.Chef));
        Assert.NotSame(chef, data.Portrait(1, StaffRole.Chef));
        Assert.NotSame(chef, data.Portrait(0, StaffRole.Waiter));
        Assert.Contains(chef.Marks, m => m.Color == new Rgba(46, 110, 62));
    }
}
