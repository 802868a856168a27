using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tankard.Engine;

/// <summary>
/// The preference store kept in a SQLite file in the data directory. Everything is loaded into the
/// in-memory cache at open and read from there; <see cref="Flush"/> writes the changed entries in
/// one transaction. <see cref="Backup"/> copies the store with SQLite's own backup into two rotating
/// files beside it. A file SQLite cannot read (damaged, cut short, empty while a copy exists, a
/// folder in its place or in its journal's) is moved aside, never deleted, and the store starts from
/// the newest copy that reads, or from nothing when none does; <see cref="Notice"/> then says so for
/// the player. A store that cannot be written works in memory only and <see cref="WriteProblem"/>
/// names it. Floats are kept as their bit pattern so every value (negative zero, NaN) comes back exactly.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    // journal and shared-memory files belong to the database and move with it
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    private readonly ILog _log;
    private readonly TimeProvider _time;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan BusyPause = TimeSpan.FromMilliseconds(150);

    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;
    private sqlite3_stmt? _deleteAll;
    private bool _deleteAllPending;
    private bool _persistent;
    private bool _failureReported;
    private DateTimeOffset _lastBackup;

    /// <summary>How often <see cref="BackupIfDue"/> makes a copy while the game runs.</summary>
    public static readonly TimeSpan BackupInterval = TimeSpan.FromMinutes(3);

    public const string BackupSuffix = ".backup";

    public const string OlderBackupSuffix = ".backup-older";

    public SqlitePreferenceStore(DataDirectory directory, ILog? log = null, TimeProvider? time = null, string fileName = DefaultFileName)
        : this(directory.PathFor(fileName), directory.CanWrite, log, time)
    {
    }

    /// <summary>Opens the database at <paramref name="filePath"/>; its folder must exist.</summary>
    public SqlitePreferenceStore(string filePath, ILog? log = null, TimeProvider? time = null)
        : this(Path.GetFullPath(filePath), true, log, time)
    {
    }

    private SqlitePreferenceStore(string filePath, bool folderWritable, ILog? log, TimeProvider? time)
        : this(log ?? new StderrLog())
    {
        _time = time ?? TimeProvider.System;
        FilePath = filePath;
        if (!folderWritable)
        {
            WriteProblem = $"{Path.GetDirectoryName(filePath)} cannot be written";
            _log.Line($"Preferences kept in memory only: {WriteProblem}");
            return;
        }
        Open();
        _lastBackup = _time.GetUtcNow();
    }

    private SqlitePreferenceStore(ILog log)
        : base(log)
    {
        _log = log;
        _time = TimeProvider.System;
        FilePath = "";
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when the store was damaged, no copy read, and it starts empty.</summary>
    public bool StartedAfresh { get; private set; }

    /// <summary>The copy the store was restored from at open, if it was.</summary>
    public string? RestoredFrom { get; private set; }

    /// <summary>Why the store cannot keep progress (null while it can): the file or folder, and what is wrong.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>What the player should be told about the store's opening: a restore, or a fresh start after damage.</summary>
    public string? Notice { get; private set; }

    public string BackupPath => FilePath + BackupSuffix;

    public string OlderBackupPath => FilePath + OlderBackupSuffix;

    public override bool IsPersistent => _persistent;

    /// <summary>Called just before pending changes are committed; the kill loop writes down what is about to reach the disk.</summary>
    public Action? BeforeCommit { get; set; }

    /// <summary>True while changes wait for a successful <see cref="Flush"/>.</summary>
    public bool HasPendingChanges => _dirty.Count > 0 || _deleted.Count > 0 || _deleteAllPending;

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        _dirty.Remove(key);
        _deleted.Add(key);
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        _dirty.Clear();
        _deleted.Clear();
        _deleteAllPending = true;
    }

    protected override void Write(string key, PreferenceValue value)
    {
        // the same value again (a cycle kept once an "hour", a flag that stood) needs no commit
        if (!_deleteAllPending && TryGetEntry(key, out var held) && held.SameAs(value))
        {
            return;
        }
        base.Write(key, value);
        _deleted.Remove(key);
        _dirty.Add(key);
    }

    public override bool Flush()
    {
        if (!HasPendingChanges)
        {
            return true;
        }
        if (_connection == null)
        {
            return false;
        }
        BeforeCommit?.Invoke();
        // Straight on the prepared statements, with no command, transaction or boxed value made per
        // commit: a busy evening commits every few seconds.
        try
        {
            Run(_begin!);
            if (_deleteAllPending)
            {
                Run(_deleteAll!);
            }
            foreach (var key in _deleted)
            {
                BindText(_delete!, 1, key);
                Run(_delete!);
            }
            foreach (var key in _dirty)
            {
                if (!TryGetEntry(key, out var v))
                {
                    throw new KeyNotFoundException($"The changed preference '{key}' is not among the entries");
                }
                var upsert = _upsert!;
                BindText(upsert, 1, key);
                raw.sqlite3_bind_int(upsert, 2, (int)v.Kind);
                Bind(upsert, 3, v.Kind == PreferenceKind.Int, v.Int);
                Bind(upsert, 4, v.Kind == PreferenceKind.Float, BitConverter.SingleToInt32Bits(v.Float));
                if (v.Kind == PreferenceKind.String)
                {
                    BindText(upsert, 5, v.TextSpan);
                }
                else
                {
                    raw.sqlite3_bind_null(upsert, 5);
                }
                Run(upsert);
            }
            Run(_commit!);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            TryRollback();
            _persistent = false;
            WriteProblem = $"{FilePath} cannot be written ({e.Message})";
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Line($"Preferences could not be saved to {FilePath} ({e.Message}); keeping the changes to try again");
            }
            return false;
        }
        _dirty.Clear();
        _deleted.Clear();
        _deleteAllPending = false;
        _persistent = true;
        WriteProblem = null;
        if (_failureReported)
        {
            _failureReported = false;
            _log.Line($"Preferences saved to {FilePath} again");
        }
        return true;
    }

    /// <summary>Writes what is pending, then closes the file.</summary>
    public void Dispose()
    {
        if (_connection == null)
        {
            return;
        }
        Flush();
        CloseConnection();
        _persistent = false;
    }

    private List<(string Copy, Dictionary<string, PreferenceValue> Values)>? _copies;

    /// <summary>
    /// The value <paramref name="key"/> holds in each copy of the store that reads, newest copy first: where
    /// a damaged record or an impossible value looks for its good one. The copies are read once, when first asked, and kept.
    /// </summary>
    public IEnumerable<(string Copy, PreferenceValue Value)> ValuesInCopies(string key)
    {
        _copies ??= ReadCopies();
        foreach (var (copy, values) in _copies)
        {
            if (values.TryGetValue(key, out var value))
            {
                yield return (copy, value);
            }
        }
    }

    private List<(string, Dictionary<string, PreferenceValue>)> ReadCopies()
    {
        var copies = new List<(string, Dictionary<string, PreferenceValue>)>();
        foreach (var copy in new[] { BackupPath, OlderBackupPath }.Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc))
        {
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                connection.Open();
                // a value a copy cannot give is simply not offered from it
                ReadRows(connection, values, unreadable: null);
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or InvalidCastException)
            {
                _log.Line($"Preferences: the copy {copy} could not be read for a damaged value ({e.Message})");
                continue;
            }
            copies.Add((copy, values));
        }
        return copies;
    }

    /// <summary>Closes the file without writing what is pending, as a killed process leaves it.</summary>
    public void Abandon()
    {
        CloseConnection();
        _persistent = false;
    }

    /// <summary>
    /// Copies the whole store, with SQLite's own backup, into the newer of two rotating files beside
    /// it; the copy is checked before it replaces the older one. False (and logged) when no copy was made.
    /// </summary>
    public bool Backup()
    {
        if (_connection == null)
        {
            return false;
        }
        Flush();
        var temp = FilePath + ".backup-new";
        try
        {
            DeleteWithSidecars(temp);
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                target.Open();
                _connection.BackupDatabase(target);
                Execute(target, "PRAGMA journal_mode=DELETE;");
                var check = Scalar(target, "PRAGMA quick_check;");
                if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                {
                    throw new IOException($"the copy does not check out ({check})");
                }
            }
            if (File.Exists(BackupPath))
            {
                File.Move(BackupPath, OlderBackupPath, overwrite: true);
            }
            File.Move(temp, BackupPath, overwrite: true);
            _lastBackup = _time.GetUtcNow();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Line($"Preferences could not be copied to {BackupPath} ({e.Message})");
            TryDeleteWithSidecars(temp);
            _lastBackup = _time.GetUtcNow();
            return false;
        }
    }

    /// <summary>Makes a copy when the last one is older than <see cref="BackupInterval"/> (or the clock went back).</summary>
    public bool BackupIfDue() => BackupIfDue(_time.GetUtcNow());

    /// <summary>The same, at a moment of this store's clock the caller has read already.</summary>
    public bool BackupIfDue(DateTimeOffset now)
    {
        if (_connection == null || (now - _lastBackup < BackupInterval && now >= _lastBackup))
        {
            return false;
        }
        return Backup();
    }

    private void Open()
    {
        try
        {
            KeepLinksAside();
            var damage = DamageSeenFromOutside();
            if (damage == null)
            {
                if (TryLoad(out damage))
                {
                    CheckWritable();
                    return;
                }
                if (damage == null)
                {
                    WriteProblem ??= $"{FilePath} cannot be opened";
                    return;
                }
            }
            CloseConnection();
            Entries.Clear();
            if (!MoveAside(damage))
            {
                WriteProblem = $"{FilePath} is damaged and could not be moved aside";
                return;
            }
            if (RestoreNewestCopy(damage))
            {
                CheckWritable();
                return;
            }
            if (TryLoad(out damage))
            {
                StartedAfresh = true;
                Notice = $"Your saved progress was damaged and no copy of it could be read, so the game starts afresh. The damaged file was kept as {MovedAsidePath}.";
                _log.Line($"Preferences: no readable copy; started fresh in {FilePath}");
                CheckWritable();
                return;
            }
            WriteProblem = $"a fresh {FilePath} could not be made ({damage})";
            _log.Line($"Preferences kept in memory only: {WriteProblem}");
            CloseConnection();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            WriteProblem = $"{FilePath} cannot be opened ({e.Message})";
            _log.Line($"Preferences kept in memory only: {WriteProblem}");
        }
    }

    /// <summary>
    /// The store and its journal files are written in the data folder only: a link in their place is
    /// moved aside. The store's content is taken over from where its link led, if that reads; a journal
    /// file behind a link is not trusted, and the store opens from its own file (or its copies).
    /// </summary>
    private void KeepLinksAside()
    {
        if (LinkGuard.MoveAside(FilePath, _time, _log) is { } aside && File.Exists(aside))
        {
            try
            {
                File.Copy(aside, FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"Preferences: what {aside} leads to could not be copied in ({e.Message})");
            }
        }
        foreach (var suffix in Sidecars)
        {
            LinkGuard.MoveAside(FilePath + suffix, _time, _log);
        }
    }

    /// <summary>Damage SQLite itself would not call damage: a folder where a file belongs, an empty file while a copy exists.</summary>
    private string? DamageSeenFromOutside()
    {
        if (Directory.Exists(FilePath))
        {
            return "a folder stands in its place";
        }
        foreach (var suffix in Sidecars)
        {
            if (Directory.Exists(FilePath + suffix))
            {
                return $"a folder stands in the place of its {suffix} file";
            }
        }
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length == 0 && (File.Exists(BackupPath) || File.Exists(OlderBackupPath)))
        {
            return "the file is empty";
        }
        return null;
    }

    /// <summary>Tries the copies newest first; the first that opens and checks out becomes the store.</summary>
    private bool RestoreNewestCopy(string damage)
    {
        var copies = new[] { BackupPath, OlderBackupPath }
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        foreach (var copy in copies)
        {
            try
            {
                DeleteWithSidecars(FilePath);
                File.Copy(copy, FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"Preferences: the copy {copy} could not be put in place ({e.Message})");
                continue;
            }
            if (TryLoad(out var copyDamage))
            {
                RestoredFrom = copy;
                var when = File.GetLastWriteTimeUtc(copy).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
                Notice = $"Your saved progress was damaged, so the game starts from the copy saved at {when}. The damaged file was kept as {MovedAsidePath}.";
                _log.Line($"Preferences file {FilePath} was damaged ({damage}); restored {Entries.Count} entries from {copy}");
                return true;
            }
            CloseConnection();
            Entries.Clear();
            _log.Line($"Preferences: the copy {copy} does not read either ({copyDamage ?? "cannot be opened"})");
            TryDeleteWithSidecars(FilePath);
        }
        return false;
    }

    /// <summary>A read-only file opens and reads; a write that is rolled back shows whether it takes writes.</summary>
    private void CheckWritable()
    {
        try
        {
            using var tx = _connection!.BeginTransaction();
            using (var probe = _connection.CreateCommand())
            {
                probe.Transaction = tx;
                probe.CommandText = "INSERT OR REPLACE INTO prefs (key, kind) VALUES ('.write-probe', 0);";
                probe.ExecuteNonQuery();
            }
            tx.Rollback();
            _persistent = true;
        }
        catch (SqliteException e)
        {
            _persistent = false;
            WriteProblem = $"{FilePath} cannot be written ({e.Message})";
            _log.Line($"Preferences read from {FilePath}, but kept in memory only: {WriteProblem}");
        }
    }

    private static void DeleteWithSidecars(string path)
    {
        File.Delete(path);
        foreach (var suffix in Sidecars)
        {
            File.Delete(path + suffix);
        }
    }

    private static void TryDeleteWithSidecars(string path)
    {
        try
        {
            DeleteWithSidecars(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover copy is harmless; the next backup replaces it
        }
    }

    /// <summary>Opens and loads the file. False with a reason when the file is damaged; false with null when it cannot be opened at all.</summary>
    private bool TryLoad(out string? damage)
    {
        damage = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _connection = connection;
        try
        {
            connection.Open();
            // WAL with NORMAL sync: a commit is in the log before Flush returns, so a killed process keeps it.
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            var check = Scalar(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                damage = $"integrity check says: {check}";
                return false;
            }
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, float_bits INTEGER, text_value TEXT);");
            LoadEntries(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
            return false;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            WriteProblem = $"{FilePath} cannot be opened ({e.Message})";
            _log.Line($"Preferences kept in memory only: {WriteProblem}");
            return false;
        }
        PrepareCommands(connection);
        return true;
    }

    private static bool IsDamage(SqliteException e) =>
        // SQLITE_CORRUPT, SQLITE_NOTADB, and the format error a truncated page gives
        (e.SqliteErrorCode & 0xff) is 11 or 26 or 24;

    private void LoadEntries(SqliteConnection connection) =>
        ReadRows(connection, Entries, (key, kind) => _log.Line($"Preference '{key}' in {FilePath} has an unreadable value (kind {(int)kind}); ignored"));

    /// <summary>Every row of the prefs table into <paramref name="into"/>; a row whose kind and value do not agree goes to <paramref name="unreadable"/>.</summary>
    private static void ReadRows(SqliteConnection connection, Dictionary<string, PreferenceValue> into, Action<string, PreferenceKind>? unreadable)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, float_bits, text_value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt32(1);
            switch (kind)
            {
                case PreferenceKind.Int when !reader.IsDBNull(2):
                    into[key] = PreferenceValue.Of(reader.GetInt32(2));
                    break;
                case PreferenceKind.Float when !reader.IsDBNull(3):
                    into[key] = PreferenceValue.Of(BitConverter.Int32BitsToSingle(reader.GetInt32(3)));
                    break;
                case PreferenceKind.String when !reader.IsDBNull(4):
                    into[key] = PreferenceValue.Of(reader.GetString(4));
                    break;
                default:
                    unreadable?.Invoke(key, kind);
                    break;
            }
        }
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        var db = connection.Handle!;
        _begin = Prepare(db, "BEGIN;");
        _commit = Prepare(db, "COMMIT;");
        _rollback = Prepare(db, "ROLLBACK;");
        _upsert = Prepare(db, "INSERT OR REPLACE INTO prefs (key, kind, int_value, float_bits, text_value) VALUES (?1, ?2, ?3, ?4, ?5);");
        _delete = Prepare(db, "DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare(db, "DELETE FROM prefs;");
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    /// <summary>Steps a prepared statement to its end and makes it ready again; a locked file is waited for as a command would.</summary>
    private void Run(sqlite3_stmt stmt)
    {
        var db = _connection!.Handle!;
        var rc = raw.sqlite3_step(stmt);
        long? busySince = null;
        while (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            busySince ??= Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(busySince.Value) >= BusyTimeout)
            {
                break;
            }
            raw.sqlite3_reset(stmt);
            Thread.Sleep(BusyPause);
            rc = raw.sqlite3_step(stmt);
        }
        try
        {
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }
        }
        finally
        {
            raw.sqlite3_reset(stmt);
        }
    }

    private static void BindText(sqlite3_stmt stmt, int index, ReadOnlySpan<char> text)
    {
        // an empty span may come without a pointer, which SQLite takes for NULL; an empty text is a value of its own
        var rc = text.Length == 0 ? raw.sqlite3_bind_text(stmt, index, utf8z.FromSpan("\0"u8)) : raw.sqlite3_bind_text16(stmt, index, text);
        if (rc != raw.SQLITE_OK)
        {
            throw new InvalidOperationException($"a preference value could not be bound (SQLite error {rc})");
        }
    }

    private static void Bind(sqlite3_stmt stmt, int index, bool present, int value)
    {
        if (present)
        {
            raw.sqlite3_bind_int(stmt, index, value);
        }
        else
        {
            raw.sqlite3_bind_null(stmt, index);
        }
    }

    /// <summary>Moves the damaged file (and its journal files) to a name that says so. False when it cannot be moved.</summary>
    private bool MoveAside(string damage)
    {
        var stamp = _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; AnyExists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }
        try
        {
            MoveEntry(FilePath, target);
            foreach (var suffix in Sidecars)
            {
                MoveEntry(FilePath + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Preferences kept in memory only: {FilePath} is damaged ({damage}) and could not be moved aside ({e.Message})");
            return false;
        }
        MovedAsidePath = target;
        _log.Line($"Preferences file {FilePath} was damaged ({damage}); moved it to {target}");
        return true;
    }

    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool AnyExists(string target)
    {
        if (Exists(target))
        {
            return true;
        }
        foreach (var suffix in Sidecars)
        {
            if (Exists(target + suffix))
            {
                return true;
            }
        }
        return false;
    }

    private void CloseConnection()
    {
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void TryRollback()
    {
        var db = _connection?.Handle;
        if (db == null || _rollback == null || raw.sqlite3_get_autocommit(db) != 0)
        {
            // a failed commit may already have rolled back
            return;
        }
        raw.sqlite3_step(_rollback);
        raw.sqlite3_reset(_rollback);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
