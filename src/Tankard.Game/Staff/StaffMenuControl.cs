namespace Tankard.Game;

/// <summary>The staff panel: hiring and levelling come with the staff.</summary>
public sealed class StaffMenuControl : UserCanvas
{
    public void Close() => Hide();
}
