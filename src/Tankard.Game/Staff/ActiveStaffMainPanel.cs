using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// A hired member's panel: level (shown counted from 1), picture, experience bar, and the level-up
/// button while experience has reached its maximum. A level-up costs nothing and raises the maximum by 25.
/// </summary>
public abstract class ActiveStaffMainPanel : Behaviour
{
    public const float MaxExpirienceStep = 25f;

    public Text? LevelText { get; set; }

    public Image? Icon { get; set; }

    public Slider? ProgressExp { get; set; }

    public Button? UpgradeBtn { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    /// <summary>The hired record this panel shows, or null when the member is not (validly) hired.</summary>
    protected abstract IStaffMember? Record { get; }

    protected override void Awake() => UpgradeBtn?.AddListener(LevelUp);

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var record = Record;
        UpgradeBtn?.GameObject.SetActive(record != null && record.Expirience >= record.MaxExpirience);
    }

    public void LevelUp()
    {
        var record = Record;
        if (record != null && record.Expirience >= record.MaxExpirience)
        {
            record.Level += 1;
            record.Expirience = 0;
            record.MaxExpirience += MaxExpirienceStep;
            OnLevelUp(record);
        }
        Refresh();
    }

    /// <summary>After a level-up, for the goals a role's level reaches.</summary>
    protected virtual void OnLevelUp(IStaffMember record)
    {
    }

    private void Refresh()
    {
        var record = Record;
        if (record == null)
        {
            return;
        }
        if (LevelText != null)
        {
            LevelText.Value = (record.Level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (Icon != null)
        {
            StaffIcons.Apply(Icon, record, DataSystemPanel);
        }
        if (ProgressExp != null)
        {
            ProgressExp.Value = record.MaxExpirience > 0 ? record.Expirience / record.MaxExpirience : 0f;
        }
    }
}
