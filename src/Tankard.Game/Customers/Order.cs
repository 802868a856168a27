namespace Tankard.Game;

/// <summary>
/// One record type with two uses: the designer's menu record of an item (one per item, shared by every
/// reader) and a live order drawn per customer order, whose flags staff and customer move along.
/// A menu record's unlock and menu flags outlive the run; a live order is never saved, and its record
/// serves a later customer once everyone keeping it has let go (<see cref="Hold"/>, <see cref="Generation"/>).
/// </summary>
public sealed class Order : DataRecord<FoodSavedData>
{
    private Template? _gameObjectsEatAndDrinks;
    private Template? _gameObjectsEatAndDrinksEnd;

    public DrinkablesAndEat DrinkablesAndEat { get; set; }

    /// <summary>The barrel a drink pours from; a dish carries the menu's first barrel record.</summary>
    public BarrelData? BarrelData
    {
        get;
        set
        {
            if (!ReferenceEquals(field, value))
            {
                field = value;
                NoteServeChange();
            }
        }
    }

    /// <summary>A dish's cooking counters; a drink carries the menu's first prepared-food record.</summary>
    public DataPreparedFood? DataPreparedFood { get; set; }

    /// <summary>The seat of the ordering customer; waiters walk to it.</summary>
    public Transform? Customer { get; set; }

    public int Price { get; set; }

    /// <summary>The part of <see cref="Price"/> a dish's new star added to this one delivery.</summary>
    public int Tip { get; set; }

    public Template? ObjectOrder { get; set; }

    public Template? ObjectEatFood { get; set; }

    public Template? ObjectOrderEnd { get; set; }

    /// <summary>Volume one serving takes from its barrel.</summary>
    public float CountCapacity
    {
        get;
        set
        {
            if (BitConverter.SingleToInt32Bits(field) != BitConverter.SingleToInt32Bits(value))
            {
                field = value;
                NoteServeChange();
            }
        }
    }

    public bool IsBroke { get; set; }

    /// <summary>
    /// Moves on whenever anything a bartender or a waiter looks for in an order changes (claimed, poured,
    /// prepared, delivered, food or drink, its barrel, its serving or its barrel's level), so staff that
    /// found nothing to do know when to look again. Shared by every game in the process: a change
    /// elsewhere only makes someone look once more.
    /// </summary>
    public static long ServeChanges => Interlocked.Read(ref s_serveChanges);

    private static long s_serveChanges;

    public bool IsTakeOrder
    {
        get;
        set => SetServeFlag(ref field, value);
    }

    public bool IsPrepared
    {
        get;
        set => SetServeFlag(ref field, value);
    }

    public bool IsOrderInBarPlace
    {
        get;
        set => SetServeFlag(ref field, value);
    }

    public bool IsDelivered
    {
        get;
        set => SetServeFlag(ref field, value);
    }

    public bool IsTakeOrderInTray { get; set; }

    public bool IsCompleteFood { get; set; }

    public bool IsOrderFoodTakeOfficiant { get; set; }

    public bool IsFood
    {
        get;
        set => SetServeFlag(ref field, value);
    }

    private bool _isUnlockedFood;
    private bool _isActiveFood;
    private bool _isActiveInMenu;

    public bool IsUnlockedFood { get => _isUnlockedFood; set => Set(ref _isUnlockedFood, value); }

    public bool IsActiveFood { get => _isActiveFood; set => Set(ref _isActiveFood, value); }

    public bool IsActiveInMenu { get => _isActiveInMenu; set => Set(ref _isActiveInMenu, value); }

    /// <summary>Sprite name of the item in the food menu.</summary>
    public string? Icon { get; set; }

    private static void SetServeFlag(ref bool flag, bool value)
    {
        if (flag != value)
        {
            flag = value;
            NoteServeChange();
        }
    }

    /// <summary>Something staff look for has changed.</summary>
    internal static void NoteServeChange() => Interlocked.Increment(ref s_serveChanges);

    public Template? EatDrinkObject() => _gameObjectsEatAndDrinks;

    public Template? EatDrinkObjectEnd() => _gameObjectsEatAndDrinksEnd;

    /// <summary>The menu record's served object and leftovers; the scene sets them once the models exist.</summary>
    public void SetEatDrinkObjects(Template? eatAndDrinks, Template? eatAndDrinksEnd)
    {
        _gameObjectsEatAndDrinks = eatAndDrinks;
        _gameObjectsEatAndDrinksEnd = eatAndDrinksEnd;
    }

    protected override void ToSavedData(FoodSavedData saved)
    {
        saved.IsUnlockedFood = IsUnlockedFood;
        saved.IsActiveFood = IsActiveFood;
        saved.IsActiveInMenu = IsActiveInMenu;
    }

    protected override void FromSavedData(FoodSavedData saved)
    {
        IsUnlockedFood = saved.IsUnlockedFood ?? IsUnlockedFood;
        IsActiveFood = saved.IsActiveFood ?? IsActiveFood;
        IsActiveInMenu = saved.IsActiveInMenu ?? IsActiveInMenu;
    }

    // A live order is drawn again for another customer only once nobody holds it: the customer that
    // accepted it, the queue, the chef (cooking it or on the pass), a waiter's trip and the bartender's
    // trip each hold it while they keep it, and let go when they drop it.
    private DrinkablesAndEatOrder? _pool;
    private int _holders;
    private bool _isFree;

    /// <summary>
    /// How many times this record was handed out again after everyone had let go of it: a record and its
    /// generation name one customer order. A menu record, or a live order never handed out again, stays at 0.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>Those keeping this live order now; 0 for a menu record, a refused draw or an order let go by all.</summary>
    public int Holders => _holders;

    /// <summary>One more keeper of this live order. A record nobody drew from a queue (a menu record, a test's own) is nobody's to count.</summary>
    public void Hold()
    {
        if (_pool == null)
        {
            return;
        }
        if (_isFree)
        {
            throw new InvalidOperationException($"order {this} is held after everyone let go of it");
        }
        _holders++;
    }

    /// <summary>A keeper drops this live order; when the last one does, the queue may hand the record out again from the next frame on.</summary>
    public void LetGo()
    {
        if (_pool == null)
        {
            return;
        }
        if (_holders <= 0)
        {
            throw new InvalidOperationException($"order {this} is let go more often than it was held");
        }
        if (--_holders == 0)
        {
            _isFree = true;
            _pool.Free(this);
        }
    }

    /// <summary>A record made by <paramref name="pool"/>, to go back to it once everyone has let go.</summary>
    internal void DrawnFrom(DrinkablesAndEatOrder pool) => _pool = pool;

    /// <summary>A record everyone let go of, taken again: as it was when made, under the next generation.</summary>
    internal void Reuse()
    {
        ResetForDraw();
        _isFree = false;
        Generation++;
    }

    /// <summary>Makes a live order that was never queued as it was when made, to draw it again.</summary>
    internal void ResetForDraw()
    {
        ResetRecord();
        _gameObjectsEatAndDrinks = null;
        _gameObjectsEatAndDrinksEnd = null;
        _isUnlockedFood = false;
        _isActiveFood = false;
        _isActiveInMenu = false;
        DrinkablesAndEat = default;
        BarrelData = null;
        DataPreparedFood = null;
        Customer = null;
        Price = 0;
        Tip = 0;
        ObjectOrder = null;
        ObjectEatFood = null;
        ObjectOrderEnd = null;
        CountCapacity = 0;
        IsBroke = false;
        IsTakeOrder = false;
        IsPrepared = false;
        IsOrderInBarPlace = false;
        IsDelivered = false;
        IsTakeOrderInTray = false;
        IsCompleteFood = false;
        IsOrderFoodTakeOfficiant = false;
        IsFood = false;
        Icon = null;
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? DrinkablesAndEat.ToString() : Name;
}
