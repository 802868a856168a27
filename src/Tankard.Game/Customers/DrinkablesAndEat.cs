namespace Tankard.Game;

/// <summary>The twenty menu items: 0 to 7 drinks, 8 to 19 dishes in their four kitchen stacks.</summary>
public enum DrinkablesAndEat
{
    Beer = 0,
    Water = 1,
    Lemonade = 2,
    Vine = 3,
    Ale = 4,
    Milk = 5,
    Sidr = 6,
    Mead = 7,
    CherryCake = 8,
    Bread = 9,
    ApplePie = 10,
    CreamRolls = 11,
    FruitBowl = 12,
    BowlOfChicken = 13,
    FishSteak = 14,
    Steak = 15,
    RoastedFish = 16,
    LeekSoup = 17,
    VegetableSoup = 18,
    TomatoSoup = 19,
}
