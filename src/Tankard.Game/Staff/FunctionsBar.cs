namespace Tankard.Game;

/// <summary>The bar's commands.</summary>
public sealed class FunctionsBar : Behaviour
{
    private EventService _eventService = null!;

    public DataBar DataBar { get; set; } = null!;

    public void Construct(EventService eventService) => _eventService = eventService;

    /// <summary>What <see cref="RefuelAll"/> would charge now: the summed gap of the bought barrels, the fraction dropped.</summary>
    public int RefuelCost()
    {
        var sum = 0.0;
        foreach (var barrel in DataBar.BarrelDates)
        {
            if (barrel.IsBuy)
            {
                sum += barrel.TotalCapacity - barrel.CurrentCapacity;
            }
        }
        return (int)sum;
    }

    /// <summary>Fills every bought barrel and charges the summed gap, the fraction dropped; the balance may go below zero.</summary>
    public void RefuelAll()
    {
        var sum = 0.0;
        foreach (var barrel in DataBar.BarrelDates)
        {
            if (barrel.IsBuy)
            {
                sum += barrel.TotalCapacity - barrel.CurrentCapacity;
                barrel.CurrentCapacity = barrel.TotalCapacity;
            }
        }
        _eventService.EventEconomic.CallOnAddCoins(-(int)sum, CoinFlow.Refills);
        _eventService.EventBar.CallOnUpdateBarrelCount();
    }
}
