/*
 * Turns the heap file into a list of entries whose tiles do not overlap. Load reads from disk and
 * Parse from text; both go through Check, which takes the heaps in file order, each one's fields
 * before its tiles, and remembers the tiles claimed so far. Identifiers and keys are compared
 * across the whole list at the end. The list is returned as it was read.
 */
namespace Tankard.Game;

/// <summary>
/// Loads data/garbage.json and checks it: unique identifiers and keys, positive prices, levels 0 to 6,
/// and tiles that lie on the hall's floor and under no other heap. A bad value stops the start with a
/// message naming file, entry and field.
/// </summary>
public static class GarbageHeaps
{
    public const string FileName = "garbage.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static IReadOnlyList<GarbageHeapEntry> Load(string? path = null)
    {
        path ??= DefaultPath;
        return Check(DesignerData.Load<GarbageFile>(path), Path.GetFileName(path));
    }

    public static IReadOnlyList<GarbageHeapEntry> Parse(string json, string fileName = FileName) =>
        Check(DesignerData.Parse<GarbageFile>(json, fileName), fileName);

    private static IReadOnlyList<GarbageHeapEntry> Check(GarbageFile file, string name)
    {
        // Maps each claimed tile to the entry label of its heap, so an overlap can be reported
        // with the name of the earlier heap.
        var taken = new Dictionary<(int, int), string>();
        for (var i = 0; i < file.Heaps.Count; i++)
        {
            var entry = DataCheck.Entry("heaps", i);
            var heap = file.Heaps[i];
            DataCheck.NotEmpty(name, entry, "id", heap.Id);
            // The slashes are tested by themselves because the platform's list of invalid
            // characters varies; on Unix it does not hold the backslash.
            if (heap.Id.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || heap.Id.Contains('/') || heap.Id.Contains('\\'))
            {
                // the identifier is part of the record's file name
                throw new DesignerDataException(name, entry, "id", $"'{heap.Id}' cannot be part of a file name");
            }
            DataCheck.NotEmpty(name, entry, "key", heap.Key);
            if (!heap.Key.StartsWith("Garbage", StringComparison.Ordinal))
            {
                // keeps the records apart from the progress keys
                throw new DesignerDataException(name, entry, "key", $"'{heap.Key}' must begin with \"Garbage\"");
            }
            DataCheck.Positive(name, entry, "priceDeleteGarbage", heap.PriceDeleteGarbage);
            DataCheck.InRange(name, entry, "levelActivateDeleting", heap.LevelActivateDeleting, 0, LevelsData.LevelCount);
            // Width and depth must be at least 1, or the loops below would visit no tile and the
            // heap would skip the floor and overlap tests.
            DataCheck.InRange(name, entry, "width", heap.Width, 1, 4);
            DataCheck.InRange(name, entry, "depth", heap.Depth, 1, 4);
            for (var dx = 0; dx < heap.Width; dx++)
            {
                for (var dz = 0; dz < heap.Depth; dz++)
                {
                    // Depth counts down in z: X 2, Z 5, width 2 and depth 2 cover (2, 5), (2, 4),
                    // (3, 5) and (3, 4).
                    var tile = (heap.X + dx, heap.Z - dz);
                    if (!OnFloor(tile.Item1, tile.Item2))
                    {
                        throw new DesignerDataException(name, entry, dx == 0 && dz == 0 ? "x" : "width",
                            $"tile ({tile.Item1}, {tile.Item2}) is not on the hall's floor");
                    }
                    // A failed TryAdd leaves the first owner in place, which is what the message
                    // then reads back.
                    if (!taken.TryAdd(tile, entry))
                    {
                        throw new DesignerDataException(name, entry, "x", $"tile ({tile.Item1}, {tile.Item2}) lies under {taken[tile]} already");
                    }
                }
            }
        }
        DataCheck.Unique(name, "heaps", "id", file.Heaps, h => h.Id);
        DataCheck.Unique(name, "heaps", "key", file.Heaps, h => h.Key);
        return file.Heaps;
    }

    /// <summary>
    /// Each tile is tested alone, so one heap may stretch across two adjoining areas.
    /// </summary>
    private static bool OnFloor(int x, int z) =>
        In(TavernGridLayout.BaseArea, x, z) || In(TavernGridLayout.SecondArea, x, z) || In(TavernGridLayout.ThirdArea, x, z);

    /// <summary>
    /// Both ends count as inside, and z runs downwards: with ZFirst 3 and ZLast 0, the values 3, 2,
    /// 1 and 0 pass.
    /// </summary>
    private static bool In(TavernGridLayout.Area area, int x, int z) =>
        x >= area.XFirst && x <= area.XLast && z <= area.ZFirst && z >= area.ZLast;
}
