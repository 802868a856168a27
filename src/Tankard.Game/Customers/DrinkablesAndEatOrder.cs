namespace Tankard.Game;

/// <summary>Owner of the shared order queue; it also books every coin change into "AllCoins".</summary>
public sealed class DrinkablesAndEatOrder : Behaviour
{
    // STAND-IN: the queue members below are the smallest the customers need until the menu work lands.
    private static readonly Template Mug = new("Mug", root => root.AddComponent<Shape>().Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.06f, 0.2f, 0), new Rgba(200, 170, 60))));
    private static readonly Template EmptyMug = new("EmptyMug", root =>
    {
        root.Tag = Constants.DrinksEnd;
        root.AddComponent<Shape>().Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.06f, 0.2f, 0), new Rgba(140, 140, 140)));
    });

    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public Queue<Order> _orders = new();

    public List<Order> Menu { get; } =
    [
        new() { DrinkablesAndEat = DrinkablesAndEat.Beer, Price = 5, BarrelData = new BarrelData { IsBuy = true }, ObjectOrder = Mug, ObjectOrderEnd = EmptyMug },
        new() { DrinkablesAndEat = DrinkablesAndEat.Water, Price = 7, BarrelData = new BarrelData { IsBuy = true }, ObjectOrder = Mug, ObjectOrderEnd = EmptyMug },
    ];

    public void Construct(EventService eventService, IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _eventService = eventService;
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Start() => _eventService.EventEconomic.OnAddCoins += TakeCoinsForOrder;

    public Order Order(Transform visitor)
    {
        var m = Menu[Scene.Random.Range(0, Menu.Count)];
        return new Order
        {
            DrinkablesAndEat = m.DrinkablesAndEat, Price = m.Price, BarrelData = m.BarrelData, Customer = visitor,
            ObjectOrder = m.ObjectOrder, ObjectOrderEnd = m.ObjectOrderEnd, ObjectEatFood = m.ObjectEatFood, IsFood = m.IsFood, IsActiveFood = m.IsActiveFood,
        };
    }

    public void AddOrder(Order order) => _orders.Enqueue(order);

    public void RemoveOrder(Order? order)
    {
        var list = _orders.ToList();
        var at = list.FindIndex(o => ReferenceEquals(o, order));
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
        _orders = new Queue<Order>(list);
    }

    public void TakeCoinsForOrder(int count) =>
        _store.SetInt(Constants.AllCoins, _playerPrefsService.PlayerPrefsEconomic.AllCoins + count);
}
