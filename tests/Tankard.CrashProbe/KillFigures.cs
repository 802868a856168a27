/*
 * Gathers the tallies of a kill-and-restart test and writes them as a plain text report. The
 * workers share one instance and change it only through Add, which serialises them. Print and
 * Failures read without the lock, so they belong after all workers have finished, as the kill loop
 * does by waiting for its tasks first.
 */
using System.Globalization;

namespace Tankard.CrashProbe;

/// <summary>What the kill loop counts, summed over every worker.</summary>
public sealed class KillFigures
{
    private readonly object _gate = new();

    public int Kills;
    public int FailedStarts;
    public int PiecesLost;
    public int PiecesRevived;
    /// <summary>
    /// Grows by the number of committed pieces missing, so one kill can add several.
    /// </summary>
    public int CoinsWithoutObject;
    public int RecordsBehind;
    public int OfflineForPlay;
    /// <summary>
    /// An allowed outcome, so it is left out of Failures, as MovesOnlyInFile is.
    /// </summary>
    public int ObjectsWithoutCharge;
    public int RefundsLost;
    public int WaitsChanged;
    public int TutorialRestarts;
    public int TutorialNotClean;
    /// <summary>
    /// Rises at most once per checked kill, however many figures that kill raised.
    /// </summary>
    public int FlaggedKills;
    public int KillsWithHallKept;
    public int MovesOnlyInFile;
    public int KillsBeforeFirstCommit;
    public int KillsInsideACommit;
    /// <summary>
    /// The first state a run reports is what it loaded, so a run with 5 reported states adds 4.
    /// </summary>
    public long Commits;
    public double MaxOfflineSeconds;
    public readonly Dictionary<string, int> Acts = new(StringComparer.Ordinal);
    public readonly List<string> Problems = new();

    /// <summary>Every figure that must stay at zero, summed.</summary>
    public int Failures => FailedStarts + PiecesLost + PiecesRevived + CoinsWithoutObject + RecordsBehind + OfflineForPlay + RefundsLost + WaitsChanged + TutorialNotClean;

    /// <summary>
    /// The whole callback runs under the lock, so a count and its problem text go in together; keep
    /// it short, since other workers wait.
    /// </summary>
    public void Add(Action<KillFigures> change)
    {
        lock (_gate)
        {
            change(this);
        }
    }

    public void Print(TextWriter output, TimeSpan took)
    {
        // Groups thousands the same on every machine: 1234567 gives 1,234,567.
        string N(long v) => v.ToString("N0", CultureInfo.InvariantCulture);
        output.WriteLine($"kills {N(Kills)}");
        output.WriteLine($"failed_starts {N(FailedStarts)}");
        output.WriteLine($"pieces_lost {N(PiecesLost)}");
        output.WriteLine($"pieces_revived {N(PiecesRevived)}");
        output.WriteLine($"coins_spent_without_object {N(CoinsWithoutObject)}");
        output.WriteLine($"records_behind_last_flushed_frame {N(RecordsBehind)}");
        output.WriteLine($"offline_coins_for_time_played {N(OfflineForPlay)}");
        output.WriteLine($"max_offline_seconds_offered {MaxOfflineSeconds.ToString("0.##", CultureInfo.InvariantCulture)}");
        output.WriteLine($"allowed_object_kept_without_charge {N(ObjectsWithoutCharge)}");
        output.WriteLine($"refunds_lost {N(RefundsLost)}");
        output.WriteLine($"waits_shortened_or_lengthened {N(WaitsChanged)}");
        output.WriteLine($"tutorial_not_restarted_cleanly {N(TutorialNotClean)}");
        output.WriteLine($"tutorial_restarts {N(TutorialRestarts)}");
        output.WriteLine($"kills_flagged {N(FlaggedKills)}");
        output.WriteLine($"allowed_move_only_in_file {N(MovesOnlyInFile)}");
        output.WriteLine($"kills_before_first_commit {N(KillsBeforeFirstCommit)}");
        output.WriteLine($"kills_inside_a_commit {N(KillsInsideACommit)}");
        output.WriteLine($"commits {N(Commits)}");
        // Sorted by name because insertion order depends on how the workers interleave.
        output.WriteLine("acts " + string.Join(" ", Acts.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Key}={a.Value}")));
        output.WriteLine($"seconds {took.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)}");
        // Caps the listing at the first 20 added; the counts above still cover all.
        foreach (var problem in Problems.Take(20))
        {
            output.WriteLine("problem " + problem);
        }
    }
}
