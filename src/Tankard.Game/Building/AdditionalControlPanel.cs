namespace Tankard.Game;

/// <summary>
/// The screen panel with the turn and sell buttons of the piece last tapped. It stands in for the
/// small panel above the piece, which the pointer cannot press (world-space canvases take no hits).
/// </summary>
public sealed class AdditionalControlPanel : UserCanvas
{
    private AdditionalControl? _selected;

    public AdditionalControl? Selected => _selected is { IsAlive: true } s ? s : null;

    public static AdditionalControlPanel? Find(Scene scene) => scene.Find<AdditionalControlPanel>(includeInactive: true);

    public void Open(AdditionalControl control)
    {
        _selected = control;
        Show();
    }

    public void Close(AdditionalControl control)
    {
        if (ReferenceEquals(_selected, control))
        {
            _selected = null;
            Hide();
        }
    }

    public void RotateSelected() => Selected?.RotatingObject();

    public void SellSelected() => Selected?.SaleObject();
}
