namespace Tankard.Game;

/// <summary>Progress reads for coins, visitor rate and paid staff. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsEconomic : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int AllCoins => _store.GetInt(Constants.AllCoins, 0);

    /// <summary>
    /// Shows the balance on a coin label. Every change of the balance rewrites them all, so the figure
    /// goes from the stack into the label's own buffer and no string is made for it.
    /// </summary>
    public void ShowAllCoins(Text? label)
    {
        if (label == null)
        {
            return;
        }
        Span<char> coins = stackalloc char[CoinText.MaxLength];
        label.SetChars(coins[..CoinText.Write(AllCoins, coins)]);
    }

    public float VariablePeoplePerMinute => _store.GetFloat(Constants.VariablePeoplePerMinute, 3f);

    /// <summary>Nothing stores this key, so it reads as the current VariablePeoplePerMinute.</summary>
    public float PeoplePerMinute => _store.GetFloat(Constants.PeoplePerMinute, VariablePeoplePerMinute);

    public int CountPaidStaff => _store.GetInt(Constants.PaidStaff, 0);
}
