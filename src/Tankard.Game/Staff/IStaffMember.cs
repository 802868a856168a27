namespace Tankard.Game;

/// <summary>What the staff panels read and change of any staff record, whatever its role.</summary>
public interface IStaffMember
{
    string Name { get; }

    float Speed { get; }

    int Cost { get; }

    float Expirience { get; set; }

    float MaxExpirience { get; set; }

    int Level { get; set; }

    int Model { get; }

    string Icon { get; }

    bool IsReadyForLevelUp { get; }
}
