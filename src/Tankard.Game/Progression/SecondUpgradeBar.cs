namespace Tankard.Game;

/// <summary>The second bar upgrade, offered at tavern level 6: ninety minutes' wait, then bar level 3 with the ale and triple barrels.</summary>
public sealed class SecondUpgradeBar : UpgradeBar
{
    /// <summary>Ninety minutes, whatever the name says.</summary>
    public const float MIN_240_ADDED = 5400000f;

    public override int LeadsTo => 3;

    public override float MinAdded => MIN_240_ADDED;

    public GameObject? _secondLevelBarObject { get; set; }

    public GameObject? _thirdLevelBarObject { get; set; }

    protected override void WriteUnlockKeys()
    {
        _store.SetInt(Constants.ActivateTripleBarrel, 1);
        _store.SetInt(Constants.ActivateAleBarrel, 1);
    }

    public override void LocationBar()
    {
        if (LevelBar == 2)
        {
            _secondLevelBarObject?.SetActive(true);
            _thirdLevelBarObject?.SetActive(false);
        }
        else if (LevelBar == 3)
        {
            _secondLevelBarObject?.SetActive(false);
            _thirdLevelBarObject?.SetActive(true);
        }
    }
}
