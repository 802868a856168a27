using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The list of stations in the kitchen panel: a buy button with its price per station, swapped for a
/// bought label once the station is bought, and a line that says why a purchase did not go through
/// (too few coins, no room), so a button never just does nothing.
/// </summary>
public sealed class ContentKitchenUI : Behaviour
{
    private readonly Button?[] _buttons = new Button?[6];
    private readonly GameObject?[] _labels = new GameObject?[6];
    private IPreferenceStore _store = null!;
    private DataService _dataService = null!;

    public Button? _crateSpawnBtn { get => _buttons[0]; set => _buttons[0] = value; }

    public GameObject? _textBuyCrate { get => _labels[0]; set => _labels[0] = value; }

    public Button? _firePlaceGrillSpawnBtn { get => _buttons[1]; set => _buttons[1] = value; }

    public GameObject? _textBuyFirePlaceGrill { get => _labels[1]; set => _labels[1] = value; }

    public Button? _choppingTableSpawnBtn { get => _buttons[2]; set => _buttons[2] = value; }

    public GameObject? _textBuyChoppingTable { get => _labels[2]; set => _labels[2] = value; }

    public Button? _basinSpawnBtn { get => _buttons[3]; set => _buttons[3] = value; }

    public GameObject? _textBuyBasin { get => _labels[3]; set => _labels[3] = value; }

    public Button? _spiceSelfSpawnBtn { get => _buttons[4]; set => _buttons[4] = value; }

    public GameObject? _textBuySpiceSelf { get => _labels[4]; set => _labels[4] = value; }

    public Button? _cauldronSpawnBtn { get => _buttons[5]; set => _buttons[5] = value; }

    public GameObject? _textBuyCauldron { get => _labels[5]; set => _labels[5] = value; }

    /// <summary>The price beside each buy button, in station order.</summary>
    public Text?[] PriceTexts { get; } = new Text?[6];

    public Text? MessageText { get; set; }

    public void Construct(IPreferenceStore store, DataService dataService)
    {
        _store = store;
        _dataService = dataService;
    }

    protected override void OnEnable()
    {
        ShowMessage("");
        for (var i = 0; i < _buttons.Length; i++)
        {
            if (PriceTexts[i] is { } price)
            {
                price.Value = CoinText.Format(SpawnKitchenObjects.PriceOf(i, _dataService.DataKitchenPrices));
            }
            if (_store.GetInt(SpawnKitchenObjects.BoughtFlagOf(i), 0) == 1)
            {
                Bought(i);
            }
        }
    }

    public void BoughtCrate() => Bought(KitchenTemplates.Crate);

    public void BoughtFirePlaceGrill() => Bought(KitchenTemplates.FirePlaceGrill);

    public void BoughtChoppingTable() => Bought(KitchenTemplates.ChoppingTable);

    public void BoughtBasin() => Bought(KitchenTemplates.Basin);

    public void BoughtSpiceSelf() => Bought(KitchenTemplates.SpiceSelf);

    public void BoughtCauldron() => Bought(KitchenTemplates.Cauldron);

    /// <summary>Hides station <paramref name="station"/>'s buy button and price and shows its bought label.</summary>
    public void Bought(int station)
    {
        _buttons[station]?.GameObject.SetActive(false);
        PriceTexts[station]?.GameObject.SetActive(false);
        _labels[station]?.SetActive(true);
    }

    public void ShowMessage(string message)
    {
        if (MessageText != null)
        {
            MessageText.Value = message;
        }
    }
}
