namespace Tankard.Game;

/// <summary>
/// At start, after the kitchen's file is read: a station that is marked bought but did not come back
/// from the file (the file was lost or damaged) is placed again on the first free block, free of
/// charge, since it was paid for and its buy button is gone for good. Says so in the log.
/// </summary>
public sealed class KitchenStationRepair : Behaviour
{
    private SaveService _saveService = null!;
    private GridKitchen _gridKitchen = null!;
    private IPreferenceStore _store = null!;
    private ILog _log = null!;

    public void Construct(SaveService saveService, GridKitchen gridKitchen, IPreferenceStore store, ILog log)
    {
        _saveService = saveService;
        _gridKitchen = gridKitchen;
        _store = store;
        _log = log;
    }

    protected override void Start()
    {
        var save = _saveService.KitchenSave;
        for (var station = 0; station < KitchenTemplates.Blocks.Count; station++)
        {
            if (_store.GetInt(SpawnKitchenObjects.BoughtFlagOf(station), 0) != 1 || IsPlaced(save, KitchenTemplates.Blocks[station].Label))
            {
                continue;
            }
            var (_, width, height) = KitchenTemplates.Blocks[station];
            var placed = _gridKitchen.SpawnHeightObj(save.Templates[station], width, height);
            _log.Line(placed != null
                ? $"The {SpawnKitchenObjects.TitleOf(station)} is bought but was not in {save.Storage.FileName}; it is placed again"
                : $"The {SpawnKitchenObjects.TitleOf(station)} is bought but was not in {save.Storage.FileName}, and the kitchen has no free block for it");
            if (placed != null)
            {
                save.SaveObjects();
            }
        }
    }

    private static bool IsPlaced(KitchenSave save, string label)
    {
        foreach (var shape in save.Shapes)
        {
            if (shape.IsAlive && shape.GameObject.Tag == label)
            {
                return true;
            }
        }
        return false;
    }
}
