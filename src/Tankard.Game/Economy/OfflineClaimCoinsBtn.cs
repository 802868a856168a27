namespace Tankard.Game;

/// <summary>Takes the offline earnings once and closes the panel.</summary>
public sealed class OfflineClaimCoinsBtn : Behaviour
{
    public OfflineTakerCoins OfflineTakerCoins { get; set; } = null!;

    public OfflineTakeCoinsCanvas OfflineTakeCoinsCanvas { get; set; } = null!;

    public void ClaimCoins()
    {
        OfflineTakerCoins.ClaimOfflineCoins();
        OfflineTakeCoinsCanvas.Hide();
    }
}
