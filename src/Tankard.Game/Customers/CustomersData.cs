/*
 * Reads the customers' designer values from JSON and checks them before handing them on. Load
 * takes a file and Parse takes text; both end in Check, which returns the same record it was
 * given, unchanged. Check goes from the plain numbers to the models and then the troublemaker, and
 * each look passes through CheckModel and CheckColour.
 */
namespace Tankard.Game;

/// <summary>Designer values of the customers: pool size, the troublemaker's waits, walking speed and looks.</summary>
public sealed record CustomersData(
    int PoolSize,
    float DelayFirstSpawnedStinky,
    float DelaySecondSpawnedStinky,
    float WalkSpeed,
    IReadOnlyList<VisitorModelData> Models,
    VisitorModelData Troublemaker)
{
    public const string FileName = "customers.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static CustomersData Load(string? path = null)
    {
        path ??= DefaultPath;
        // The check gets the bare file name, so its messages do not carry the whole path.
        return Check(DesignerData.Load<CustomersData>(path), Path.GetFileName(path));
    }

    public static CustomersData Parse(string json, string fileName = FileName) => Check(DesignerData.Parse<CustomersData>(json, fileName), fileName);

    private static CustomersData Check(CustomersData data, string file)
    {
        DataCheck.InRange(file, "$", "poolSize", data.PoolSize, 1, 200);
        DataCheck.Positive(file, "$", "delayFirstSpawnedStinky", data.DelayFirstSpawnedStinky);
        DataCheck.Positive(file, "$", "delaySecondSpawnedStinky", data.DelaySecondSpawnedStinky);
        DataCheck.Positive(file, "$", "walkSpeed", data.WalkSpeed);
        DataCheck.NotEmpty(file, "$", "models", data.Models);
        for (var i = 0; i < data.Models.Count; i++)
        {
            CheckModel(file, DataCheck.Entry("models", i), data.Models[i]);
        }
        // Compares the listed models only; the troublemaker is outside the list, so it may share a
        // name with one of them.
        DataCheck.Unique(file, "models", "name", data.Models, m => m.Name);
        CheckModel(file, "$.troublemaker", data.Troublemaker);
        return data;
    }

    private static void CheckModel(string file, string entry, VisitorModelData model)
    {
        DataCheck.NotEmpty(file, entry, "name", model.Name);
        CheckColour(file, entry, "body", model.Body);
        CheckColour(file, entry, "legs", model.Legs);
        CheckColour(file, entry, "head", model.Head);
        // The hat is the one optional part: null skips its colour check.
        if (model.Hat != null)
        {
            CheckColour(file, entry, "hat", model.Hat);
        }
    }

    private static void CheckColour(string file, string entry, string field, int[] rgb)
    {
        // The length is tested first because the loop below would accept a short array: [255, 0]
        // holds only values in range, yet lacks its blue.
        if (rgb.Length != 3)
        {
            throw new DesignerDataException(file, entry, field, $"must be three numbers, red, green and blue (has {rgb.Length})");
        }
        foreach (var c in rgb)
        {
            DataCheck.InRange(file, entry, field, c, 0, 255);
        }
    }
}
