/*
 * Tops up the barrel in BarrelData for coins and shows its level beside the player's balance. A
 * refill step changes the level, reports the spent coins as a negative amount through
 * EventEconomic, and ends in AfterRefill, which redraws the window and notifies the bar. Construct
 * must have run and BarrelData must be set before the window is enabled, because OnEnable draws
 * from them. Closing also hides the bar refill canvas and can move the tutorial on.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// One barrel's refill window. One unit costs one coin. The one- and ten-unit steps test the fixed
/// bounds 149 and 140; the fill-up price is always the rounded gap to the barrel's capacity.
/// </summary>
public sealed class RefillUI : UserCanvas
{
    public const float OneLiterBound = 149f;
    public const float TenLiterBound = 140f;

    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private CanvasService _canvasService = null!;
    private IPreferenceStore _store = null!;

    public BarrelData BarrelData { get; set; } = null!;

    public Slider? SliderProgress { get; set; }

    public Text? CountCapacity { get; set; }

    public Text? CountAllText { get; set; }

    public Button? CloseBtn { get; set; }

    public TutorialControl? TutorialControl { get; set; }

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService, CanvasService canvasService, IPreferenceStore store)
    {
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _canvasService = canvasService;
        _store = store;
    }

    private int Balance => _playerPrefsService.PlayerPrefsEconomic.AllCoins;

    protected override void Awake() => CloseBtn?.AddListener(Hiding);

    protected override void OnEnable()
    {
        ProgressBarrelShow();
        UpdateCoins();
    }

    public void ProgressBarrelShow()
    {
        if (SliderProgress != null)
        {
            // The slider takes a fraction, so 75 of 150 gives 0.5.
            SliderProgress.Value = BarrelData.CurrentCapacity / BarrelData.TotalCapacity;
        }
        if (CountCapacity != null)
        {
            CountCapacity.Value = BarrelData.CurrentCapacity.ToString(CultureInfo.InvariantCulture) + "/" + BarrelData.TotalCapacity.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefillOneLiter()
    {
        // The bound is inclusive: a level of 149 still passes and ends at 150, while 149.5 buys
        // nothing.
        if (BarrelData.CurrentCapacity <= OneLiterBound && Balance >= 1)
        {
            BarrelData.CurrentCapacity += 1;
            _eventService.EventEconomic.CallOnAddCoins(-1, CoinFlow.Refills);
        }
        AfterRefill();
    }

    public void RefillTenLiter()
    {
        // Failing either test falls through to FillUp. With a capacity of 150, a level of 145 and
        // 5 coins, the step fills the barrel for 5; at level 50 with 5 coins the price is 100 and
        // nothing is bought.
        if (BarrelData.CurrentCapacity <= TenLiterBound && Balance >= 10)
        {
            BarrelData.CurrentCapacity += 10;
            _eventService.EventEconomic.CallOnAddCoins(-10, CoinFlow.Refills);
        }
        else
        {
            FillUp();
        }
        AfterRefill();
    }

    public void RefillAMaxLiter()
    {
        FillUp();
        AfterRefill();
    }

    /// <summary>What filling up costs now: the gap to capacity, rounded half to even.</summary>
    public int FillUpPrice => (int)MathF.Round(BarrelData.TotalCapacity - BarrelData.CurrentCapacity, MidpointRounding.ToEven);

    private void FillUp()
    {
        // The price is taken before the level changes, since it is the remaining gap and would be
        // 0 afterwards. Halves go to the even number: a gap of 2.5 costs 2, one of 3.5 costs 4.
        var price = FillUpPrice;
        if (Balance >= price)
        {
            _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Refills);
            BarrelData.CurrentCapacity = BarrelData.TotalCapacity;
        }
    }

    private void AfterRefill()
    {
        // Runs after refused purchases too, so the redraw must not assume that the level changed.
        ProgressBarrelShow();
        _eventService.EventBar.CallOnUpdateBarrelCount();
        UpdateCoins();
    }

    private void UpdateCoins()
    {
        if (CountAllText != null)
        {
            CountAllText.Value = CoinText.Format(Balance);
        }
    }

    public void Hiding()
    {
        // A missing TutorialComplete key reads as 0 and counts as an unfinished tutorial, which is
        // enough on its own to enter this branch.
        if (TutorialControl != null
            && ((TutorialControl.IsRefillBeer && !TutorialControl.IsCompleteBarTutorial) || _store.GetInt(Constants.TutorialComplete, 0) == 0))
        {
            TutorialControl.EleventhFingerUI?.SetActive(false);
            TutorialControl.TwelfthFingerUI?.SetActive(true);
            TutorialControl.IsCompleteBarTutorial = true;
        }
        Hide();
        var canvas = _canvasService.BarRefillCanvas;
        canvas.IsActiveBarRefillCanvas = false;
        canvas.Hide();
    }
}
