/*
 * Reads the furniture file from disk or from a string and hands it out only after Validate has
 * passed it. Both Load and Parse end there, so callers can rely on pieces standing in template
 * order and index them by template number. The first broken rule throws, naming the file and the
 * entry.
 */
namespace Tankard.Game;

/// <summary>The designer's furniture file: the twenty prices and, per template, label price, sale price and rate.</summary>
public sealed record FurnitureData(FurniturePrices Prices, IReadOnlyList<FurniturePiece> Pieces)
{
    public const string FileName = "furniture.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static FurnitureData Load(string? path = null)
    {
        path ??= DefaultPath;
        return Validate(DesignerData.Load<FurnitureData>(path), Path.GetFileName(path));
    }

    public static FurnitureData Parse(string json, string fileName) => Validate(DesignerData.Parse<FurnitureData>(json, fileName), fileName);

    private static FurnitureData Validate(FurnitureData data, string file)
    {
        foreach (var (field, value) in data.Prices.All())
        {
            DataCheck.Positive(file, "$.prices", field, value);
        }
        // Order matters because a piece is matched to its template by index; the count is compared
        // first so that names[i] stays in range below.
        var names = FurnitureTemplates.Names;
        if (data.Pieces.Count != names.Count)
        {
            throw new DesignerDataException(file, "$.pieces", null, $"must list the {names.Count} pieces in template order (lists {data.Pieces.Count})");
        }
        for (var i = 0; i < data.Pieces.Count; i++)
        {
            var piece = data.Pieces[i];
            var entry = DataCheck.Entry("pieces", i);
            if (piece.Name != names[i])
            {
                throw new DesignerDataException(file, entry, "name", $"must be '{names[i]}' (template {i}), is '{piece.Name}'");
            }
            DataCheck.Positive(file, entry, "labelPrice", piece.LabelPrice);
            DataCheck.NotNegative(file, entry, "salePrice", piece.SalePrice);
            DataCheck.NotNegative(file, entry, "peoplePerLevel", piece.PeoplePerLevel);
            // The rate is compared within 0.0001 to absorb float rounding: against an increase of
            // 0.2, 0.20005 passes and 0.25 throws. A template whose increase is 0 is not compared.
            var bought = SpawnTavernObjects.RateIncreaseOfTemplate(i);
            if (MathF.Abs(bought - piece.PeoplePerLevel) > 1e-4f && bought > 0)
            {
                // selling must take back what buying gave, or the rate drifts
                throw new DesignerDataException(file, entry, "peoplePerLevel", $"must equal the catalogue's increase {bought} (is {piece.PeoplePerLevel})");
            }
        }
        return data;
    }
}
