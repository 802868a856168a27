using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Offers the earnings made while the game was closed, and says where they came from: time away pays
/// only while the coin collector runs, which a player cannot guess from a bare 0.
/// </summary>
public sealed class OfflineTakeCoinsCanvas : UserCanvas
{
    public const string CollectorOffText =
        "The coin collector was off, so the tavern kept nothing while you were away. Watch its video on the Rewards panel: "
        + "it collects for 30 minutes a video, up to 2 hours, and keeps collecting while the game is closed.";

    public const string CollectorRanText = "The coin collector collected for {0} of your time away.";

    public const string CollectorStillRunsText = " It runs for {0} more.";
    private IPreferenceStore _store = null!;

    public OfflineTakerCoins OfflineTakerCoins { get; set; } = null!;

    public Text? CoinsText { get; set; }

    /// <summary>How the sum came about: how long the collector collected, or how to earn while away.</summary>
    public Text? RuleText { get; set; }

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void Start()
    {
        if (CoinsText != null)
        {
            CoinsText.Value = CoinText.Format(OfflineTakerCoins.OfflineCoins());
        }
        if (RuleText != null)
        {
            RuleText.Value = Rule(OfflineTakerCoins.TakerReward.TimeOfflineDiff, OfflineTakerCoins.TakerReward.LeftNowSeconds);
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

    /// <summary>The panel's line for this many seconds collected while away, with this many still to run.</summary>
    public static string Rule(float collectedSeconds, float leftSeconds)
    {
        if (!(collectedSeconds >= 1f))
        {
            return CollectorOffText;
        }
        var text = string.Format(CultureInfo.InvariantCulture, CollectorRanText, Duration(collectedSeconds));
        return leftSeconds >= 60f ? text + string.Format(CultureInfo.InvariantCulture, CollectorStillRunsText, Duration(leftSeconds)) : text;
    }

    /// <summary>"1 h 05 min", "25 min", "40 s".</summary>
    public static string Duration(float seconds)
    {
        var whole = (long)MathF.Floor(seconds);
        if (whole < 60)
        {
            return $"{whole} s";
        }
        var minutes = whole / 60;
        return minutes < 60
            ? $"{minutes} min"
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
