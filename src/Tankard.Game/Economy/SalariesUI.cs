using System.Globalization;

namespace Tankard.Game;

/// <summary>The pop-up shown when salaries are paid: the sum paid, what is still owed, and a close button.</summary>
public sealed class SalariesUI : UserCanvas
{
    private PlayerPrefsService _playerPrefsService = null!;

    public Text? TextSalariesPaid { get; set; }

    public Text? TextOwed { get; set; }

    public PaidSalaries? PaidSalaries { get; set; }

    public Button? CloseBtn { get; set; }

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void Awake() => CloseBtn?.AddListener(Hide);

    protected override void OnEnable()
    {
        // what was taken, which is less than the salaries when the balance held only the reserve
        var paid = PaidSalaries?.LastPaid ?? _playerPrefsService.PlayerPrefsEconomic.CountPaidStaff;
        if (TextSalariesPaid != null)
        {
            TextSalariesPaid.Value = CoinText.Format(paid);
        }
        if (TextOwed != null)
        {
            var owed = PaidSalaries?.Owed ?? 0;
            TextOwed.Value = owed > 0 ? $"{CoinText.Format(owed)} coins owed, paid from the next income" : "";
        }
    }
}
