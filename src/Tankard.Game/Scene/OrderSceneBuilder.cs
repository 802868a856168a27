namespace Tankard.Game;

/// <summary>Builds the order queue's objects from the designer's menu; a bad data file stops the start here.</summary>
public static class OrderSceneBuilder
{
    public static OrderService Build(Scene scene, string dataFolder, IReadOnlyList<BarrelData> barrels)
    {
        var menu = MenuDataLoader.Load(dataFolder, barrels);
        var root = scene.CreateObject(SceneNames.OrderService);
        var queue = scene.CreateObject(SceneNames.DrinkablesAndEatOrder, root).AddComponent(new DrinkablesAndEatOrder(menu));
        return root.AddComponent(new OrderService(queue));
    }
}
