/*
 * Checks the kitchen's price and unlock data in two ways: the shipped file must agree with the
 * menu, and small broken JSON texts must be refused with a precise location. Both tests go through
 * Link, which turns the dish keys of the file into menu orders, split into four lists. The menu is
 * loaded once and shared by the tests, which only read it.
 */
namespace Tankard.Game.Tests;

/// <summary>data/kitchen.json: the station prices and the dish unlock lists, checked against the menu.</summary>
public sealed class KitchenDataTests
{
    private static readonly MenuData Menu = MenuDataLoader.Load(MenuDataLoader.DefaultFolder);

    [Fact]
    public void The_real_file_prices_every_station_and_unlocks_every_dish_once_on_the_stations_it_needs()
    {
        var data = KitchenData.Load();
        Assert.All(data.Prices.All(), p => Assert.True(p.Value > 0, p.Field));
        var (first, secondThird, secondForth, third) = data.Link(Menu.DataDrinkablesAndEat);
        var dishes = Menu.DataDrinkablesAndEat.Where(o => o.IsFood).ToHashSet();
        // Sorting both sides by key makes this an exact match: a dish left out of the four lists
        // makes the right side shorter, and one listed twice makes it longer.
        Assert.Equal(dishes.OrderBy(o => o.key), first.Concat(secondThird).Concat(secondForth).Concat(third).OrderBy(o => o.key));
        // a level's dishes are cooked on the stations whose purchase unlocks them
        Assert.All(first, o => Assert.True(Chef.IsFirstStackEat(o), o.key));
        Assert.All(secondThird.Concat(secondForth), o => Assert.True(Chef.IsSecondStackEat(o) || Chef.IsThirdStackEat(o), o.key));
        Assert.All(third, o => Assert.True(Chef.IsForeStackEat(o), o.key));
    }

    /// <summary>
    /// Each row holds the JSON, the expected entry and the expected field, which is null when the
    /// entry itself is at fault. In the fourth row BreadOrder stands in two lists, and the later
    /// one, thirdLevelFoods[0], is reported.
    /// </summary>
    public static TheoryData<string, string, string?> BadFiles => new()
    {
        { """{ "prices": { "priceCrate": 0, "priceFirePlaceGrill": 1, "priceChoppingTable": 1, "priceBasin": 1, "priceSpiceSelf": 1, "priceCauldron": 1 }, "firstLevelFoods": [], "secondLevelThirdStackFoods": [], "secondLevelForthStackFoods": [], "thirdLevelFoods": [] }""", "$.prices", "priceCrate" },
        { """{ "prices": { "priceCrate": 1, "priceFirePlaceGrill": 1, "priceChoppingTable": 1, "priceBasin": 1, "priceSpiceSelf": 1, "priceCauldron": 1 }, "firstLevelFoods": ["NoSuchOrder"], "secondLevelThirdStackFoods": [], "secondLevelForthStackFoods": [], "thirdLevelFoods": [] }""", "$.firstLevelFoods[0]", null },
        { """{ "prices": { "priceCrate": 1, "priceFirePlaceGrill": 1, "priceChoppingTable": 1, "priceBasin": 1, "priceSpiceSelf": 1, "priceCauldron": 1 }, "firstLevelFoods": [], "secondLevelThirdStackFoods": ["BeerOrder"], "secondLevelForthStackFoods": [], "thirdLevelFoods": [] }""", "$.secondLevelThirdStackFoods[0]", null },
        { """{ "prices": { "priceCrate": 1, "priceFirePlaceGrill": 1, "priceChoppingTable": 1, "priceBasin": 1, "priceSpiceSelf": 1, "priceCauldron": 1 }, "firstLevelFoods": ["BreadOrder"], "secondLevelThirdStackFoods": [], "secondLevelForthStackFoods": [], "thirdLevelFoods": ["BreadOrder"] }""", "$.thirdLevelFoods[0]", null },
        { """{ "prices": { "priceCrate": 1, "priceFirePlaceGrill": 1, "priceChoppingTable": 1, "priceBasin": 1, "priceSpiceSelf": 1 }, "firstLevelFoods": [], "secondLevelThirdStackFoods": [], "secondLevelForthStackFoods": [], "thirdLevelFoods": [] }""", "$.prices", "priceCauldron" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_file_entry_and_field(string json, string entry, string? field)
    {
        // Parse and Link share one lambda, so a row passes whichever of them throws.
        var error = Assert.Throws<DesignerDataException>(() => KitchenData.Parse(json, KitchenData.FileName).Link(Menu.DataDrinkablesAndEat));
        // Only the end of the path is compared, so a folder in front of the name does not matter.
        Assert.EndsWith(KitchenData.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Equal(field, error.Field);
    }
}
