using System.Text.Json.Serialization;

namespace Tankard.Game;

/// <summary>A heap's saved record: its price, whether it is still there, and the tavern level from which it can be cleared.</summary>
public sealed class GarbageData : SCData, ICheckedRecord
{
    public int _priceDeleteGarbage;

    public bool _isActiveGarbage = true;

    public int _levelActivateDeleting;

    [JsonIgnore]
    public int PriceDeleteGarbage => _priceDeleteGarbage;

    [JsonIgnore]
    public bool IsActiveGarbage
    {
        get => _isActiveGarbage;
        set => _isActiveGarbage = value;
    }

    [JsonIgnore]
    public int LevelActivateDeleting => _levelActivateDeleting;

    public string? OutOfRange() => RecordRange.All(
        RecordRange.Count(nameof(_priceDeleteGarbage), _priceDeleteGarbage),
        RecordRange.Count(nameof(_levelActivateDeleting), _levelActivateDeleting, 6));

    public void ClearOutOfRange()
    {
        // the fields keep designer values of their own; a refused copy is never applied to them
    }
}
