namespace Tankard.Game;

/// <summary>Shows a staff record's picture: its sprite when it has one, else a swatch of its look.</summary>
public static class StaffIcons
{
    public static void Apply(Image image, IStaffMember record, DataSystemPanel data)
    {
        image.Sprite = string.IsNullOrEmpty(record.Icon) ? null : record.Icon;
        image.Color = data.LookColor(record.Model);
    }
}
