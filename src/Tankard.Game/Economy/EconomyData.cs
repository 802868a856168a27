namespace Tankard.Game;

/// <summary>
/// Designer values of the money rules: what salaries leave in the balance, how much can be owed, the
/// coin video's cap, and how long the local advertising stand-in's rewarded video lasts.
/// </summary>
public sealed record EconomyData(int SalaryReserve, int OwedCyclesAtMost, int CoinVideoRewardCap, double RewardBreakSeconds)
{
    public const string FileName = "economy.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static EconomyData Load(string? path = null)
    {
        path ??= DefaultPath;
        return Check(DesignerData.Load<EconomyData>(path), Path.GetFileName(path));
    }

    public static EconomyData Parse(string json, string fileName = FileName) => Check(DesignerData.Parse<EconomyData>(json, fileName), fileName);

    private static EconomyData Check(EconomyData data, string file)
    {
        DataCheck.InRange(file, "$", "salaryReserve", data.SalaryReserve, 1, 100_000);
        DataCheck.InRange(file, "$", "owedCyclesAtMost", data.OwedCyclesAtMost, 0, 100);
        // at least the first reward, and far from where a fifth more would pass the stored integer
        DataCheck.InRange(file, "$", "coinVideoRewardCap", data.CoinVideoRewardCap, RewardKeys.CountGiveCoinsDefault, 10_000_000);
        // a real rewarded video runs 15 to 30 seconds
        DataCheck.InRange(file, "$", "rewardBreakSeconds", data.RewardBreakSeconds, 15.0, 30.0);
        return data;
    }
}
