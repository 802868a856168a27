/*
 * Swaps the bartender's hire button for the member's panel whenever the slot is enabled or
 * ActivatePanel is called; Construct must have supplied the store by then.
 */
namespace Tankard.Game;

/// <summary>Switches the bartender's slot of the staff panel from its hire button to the hired member's panel.</summary>
public sealed class ActivePanelBartender : Behaviour
{
    private IPreferenceStore _store = null!;

    public GameObject? BartenderButton_1 { get; set; }

    public GameObject? ActivateBartenderPanel_1 { get; set; }

    public StaffCharacter? Bartender { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void OnEnable() => ActivatePanel();

    public void ActivatePanel()
    {
        // With no purchase stored, button and panel keep whatever state they had.
        if (_store.GetInt(Constants.IsBuyBartender, 0) != 1)
        {
            return;
        }
        var hired = DataSystemPanel.IsBartenderHired;
        BartenderButton_1?.SetActive(!hired);
        ActivateBartenderPanel_1?.SetActive(hired);
        if (!hired)
        {
            return;
        }
        Bartender?.GameObject.SetActive(true);
        // Every pass with a hired bartender writes the same 1, so repeats change nothing.
        _store.SetInt(Constants.BuyBartender, 1);
    }
}
