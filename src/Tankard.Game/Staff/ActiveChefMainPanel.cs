namespace Tankard.Game;

/// <summary>The hired chef's panel; the level-up that reaches level 8 writes the sixth tavern level's goal at once.</summary>
public sealed class ActiveChefMainPanel : ActiveStaffMainPanel
{
    private IPreferenceStore _store = null!;

    protected override IStaffMember? Record => DataSystemPanel.HiredChef;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void OnLevelUp(IStaffMember record)
    {
        if (record.Level >= 8)
        {
            _store.SetInt(Constants.EightLevelChef, 1);
        }
    }
}
