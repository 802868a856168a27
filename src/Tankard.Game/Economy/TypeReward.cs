/*
 * Kinds of reward, numbered explicitly; a value left unset reads as Empty.
 */
namespace Tankard.Game;

public enum TypeReward
{
    Empty = 0,
    Coins = 1,
    AutoTakerCoins = 2,
    OfflineCoinsX2 = 3,
}
