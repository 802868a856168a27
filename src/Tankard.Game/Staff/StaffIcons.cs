namespace Tankard.Game;

/// <summary>Shows a staff record's picture: its portrait in its own colours and the headwear of its trade.</summary>
public static class StaffIcons
{
    public static void Apply(Image image, IStaffMember record, DataSystemPanel data)
    {
        image.Sprite = string.IsNullOrEmpty(record.Icon) ? null : record.Icon;
        image.Picture = data.Portrait(record.Model, StaffPortraits.RoleOf(record));
        image.Color = Rgba.White;
    }
}
