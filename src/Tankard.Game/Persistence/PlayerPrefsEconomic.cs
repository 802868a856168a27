namespace Tankard.Game;

/// <summary>Progress reads for coins, visitor rate and paid staff. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsEconomic : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int AllCoins => _store.GetInt(Constants.AllCoins, 0);

    private string? _allCoinsText;
    private int _allCoinsTextOf;

    /// <summary>The balance as the coin labels show it, made once per balance: every label shares the one string.</summary>
    public string AllCoinsLabel()
    {
        var coins = AllCoins;
        if (_allCoinsText == null || coins != _allCoinsTextOf)
        {
            _allCoinsText = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _allCoinsTextOf = coins;
        }
        return _allCoinsText;
    }

    public float VariablePeoplePerMinute => _store.GetFloat(Constants.VariablePeoplePerMinute, 3f);

    /// <summary>Nothing stores this key, so it reads as the current VariablePeoplePerMinute.</summary>
    public float PeoplePerMinute => _store.GetFloat(Constants.PeoplePerMinute, VariablePeoplePerMinute);

    public int CountPaidStaff => _store.GetInt(Constants.PaidStaff, 0);
}
