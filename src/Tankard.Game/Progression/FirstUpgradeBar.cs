namespace Tankard.Game;

/// <summary>The first bar upgrade, offered at tavern level 3: an hour's wait, then bar level 2 and the wine barrel.</summary>
public sealed class FirstUpgradeBar : UpgradeBar
{
    public const float MIN_60_ADDED = 3600000f;

    public override int LeadsTo => 2;

    public override float MinAdded => MIN_60_ADDED;

    public GameObject? _firstLevelBarObject { get; set; }

    public GameObject? _secondLevelBarObject { get; set; }

    protected override void WriteUnlockKeys() => _store.SetInt(Constants.ActivateWineBarrel, 1);

    public override void LocationBar()
    {
        if (LevelBar == 1)
        {
            _firstLevelBarObject?.SetActive(true);
            _secondLevelBarObject?.SetActive(false);
        }
        else if (LevelBar >= 2)
        {
            // at level 3 the third look stands in for both, so the first must not linger under it
            _firstLevelBarObject?.SetActive(false);
            if (LevelBar == 2)
            {
                _secondLevelBarObject?.SetActive(true);
            }
        }
    }
}
