/*
 * Gathers the progress readers behind one object, so a caller can reach any topic from a single
 * reference. The constructor takes readers that already exist and the get-only properties hold
 * those same instances for the life of the service. It neither reads the store nor calls Construct
 * on a reader, so each reader must have been given its store before a value is asked of it through
 * here.
 */
namespace Tankard.Game;

/// <summary>The typed progress readers, one per topic, each read through a property of its own type name.</summary>
public sealed class PlayerPrefsService(
    PlayerPrefsEconomic playerPrefsEconomic,
    PlayerPrefsProgressGame playerPrefsProgressGame,
    PlayerPrefsStaffData playerPrefsStaffData,
    PlayerPrefsBar playerPrefsBar,
    PlayerPrefsUpgrade_1 playerPrefsUpgrade_1,
    PlayerPrefsUpgrade_2 playerPrefsUpgrade_2,
    PlayerPrefsUpgrade_3 playerPrefsUpgrade_3,
    PlayerPrefsUpgrade_4 playerPrefsUpgrade_4,
    PlayerPrefsUpgrade_5 playerPrefsUpgrade_5,
    PlayerPrefsUpgrade_6 playerPrefsUpgrade_6) : Behaviour
{
    public PlayerPrefsEconomic PlayerPrefsEconomic { get; } = playerPrefsEconomic;

    public PlayerPrefsProgressGame PlayerPrefsProgressGame { get; } = playerPrefsProgressGame;

    public PlayerPrefsStaffData PlayerPrefsStaffData { get; } = playerPrefsStaffData;

    public PlayerPrefsBar PlayerPrefsBar { get; } = playerPrefsBar;

    /// <summary>
    /// The level readers are separate types with no shared base, so code picks the level by
    /// property name, not by index.
    /// </summary>
    public PlayerPrefsUpgrade_1 PlayerPrefsUpgrade_1 { get; } = playerPrefsUpgrade_1;

    public PlayerPrefsUpgrade_2 PlayerPrefsUpgrade_2 { get; } = playerPrefsUpgrade_2;

    public PlayerPrefsUpgrade_3 PlayerPrefsUpgrade_3 { get; } = playerPrefsUpgrade_3;

    public PlayerPrefsUpgrade_4 PlayerPrefsUpgrade_4 { get; } = playerPrefsUpgrade_4;

    public PlayerPrefsUpgrade_5 PlayerPrefsUpgrade_5 { get; } = playerPrefsUpgrade_5;

    public PlayerPrefsUpgrade_6 PlayerPrefsUpgrade_6 { get; } = playerPrefsUpgrade_6;
}
