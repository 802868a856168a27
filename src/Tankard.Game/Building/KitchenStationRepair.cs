namespace Tankard.Game;

/// <summary>
/// At start, after the kitchen's file is read, the file and the bought flags are made to agree. A
/// station that is marked bought but did not come back from the file (the file was lost or damaged)
/// is placed again on the first free block, free of charge, since it was paid for and its buy button
/// is gone for good. A station in the file that is not marked bought (the game ended between the
/// file and the store's commit of its purchase) counts as bought, with its dish unlocks, so it is
/// never sold or charged again; one stored twice stands once. Says so in the log.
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
        var catalogue = Scene.Find<SpawnKitchenObjects>(includeInactive: true);
        RemoveDoubles(save);
        for (var station = 0; station < KitchenTemplates.Blocks.Count; station++)
        {
            if (catalogue != null && _store.GetInt(SpawnKitchenObjects.BoughtFlagOf(station), 0) != 1 && IsPlaced(save, KitchenTemplates.Blocks[station].Label))
            {
                catalogue.Adopt(station);
                _log.Line($"The {SpawnKitchenObjects.TitleOf(station)} stands in {save.Storage.FileName} but its purchase was not kept; it counts as bought");
                continue;
            }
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

    private void RemoveDoubles(KitchenSave save)
    {
        var removed = false;
        for (var i = save.Shapes.Count - 1; i >= 0; i--)
        {
            var shape = save.Shapes[i];
            if (save.Shapes.FindIndex(s => s.ID == shape.ID) >= i)
            {
                continue;
            }
            save.Shapes.RemoveAt(i);
            shape.Transform.Position = new Vector3(0, AdditionalControl.FORCE_UP, 0);
            Scene.Destroy(shape.GameObject);
            removed = true;
            _log.Line($"{save.Storage.FileName} holds the {SpawnKitchenObjects.TitleOf(shape.ID)} twice; it stands once");
        }
        if (removed)
        {
            save.SaveObjects();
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
