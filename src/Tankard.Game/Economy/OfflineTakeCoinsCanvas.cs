using System.Globalization;

namespace Tankard.Game;

/// <summary>Offers the earnings made while the game was closed.</summary>
public sealed class OfflineTakeCoinsCanvas : UserCanvas
{
    private IPreferenceStore _store = null!;

    public OfflineTakerCoins OfflineTakerCoins { get; set; } = null!;

    public Text? CoinsText { get; set; }

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void Start()
    {
        if (CoinsText != null)
        {
            CoinsText.Value = CoinText.Format(OfflineTakerCoins.OfflineCoins());
        }
        if (_store.GetInt(Constants.TutorialComplete, 0) == 1)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }
}
