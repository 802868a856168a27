namespace Tankard.Game;

/// <summary>Opens and closes the panel of reward buttons.</summary>
public sealed class ControlPanelReward : Behaviour
{
    public GameObject PanelReward { get; set; } = null!;

    public void StateRewardPanel(bool active) => PanelReward.SetActive(active);
}
