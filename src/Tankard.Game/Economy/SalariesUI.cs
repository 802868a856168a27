using System.Globalization;

namespace Tankard.Game;

/// <summary>The pop-up shown when salaries are paid: the sum paid, and a close button.</summary>
public sealed class SalariesUI : UserCanvas
{
    private PlayerPrefsService _playerPrefsService = null!;

    public Text? TextSalariesPaid { get; set; }

    public Button? CloseBtn { get; set; }

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void Awake() => CloseBtn?.AddListener(Hide);

    protected override void OnEnable()
    {
        if (TextSalariesPaid != null)
        {
            TextSalariesPaid.Value = CoinText.Format(_playerPrefsService.PlayerPrefsEconomic.CountPaidStaff);
        }
    }
}
