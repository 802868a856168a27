using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tankard.Engine;

/// <summary>
/// The preference store kept in a SQLite file in the data directory. Everything is loaded into the
/// in-memory cache at open and read from there; <see cref="Flush"/> writes the changed entries in
/// one transaction. A file SQLite cannot read is moved aside (never deleted) and the store starts
/// fresh; a folder that cannot be written leaves a store that works in memory only.
/// Floats are kept as their bit pattern so every value (negative zero, NaN) comes back exactly.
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
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _deleteAllPending;
    private bool _persistent;
    private bool _failureReported;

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
            _log.Line($"Preferences kept in memory only: {Path.GetDirectoryName(filePath)} cannot be written");
            return;
        }
        Open();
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

    public override bool IsPersistent => _persistent;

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
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            _deleteAll!.Transaction = tx;
            if (_deleteAllPending)
            {
                _deleteAll.ExecuteNonQuery();
            }
            foreach (var key in _deleted)
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
            foreach (var key in _dirty)
            {
                var v = Entries[key];
                var p = _upsert.Parameters;
                p[0].Value = key;
                p[1].Value = (int)v.Kind;
                p[2].Value = v.Kind == PreferenceKind.Int ? v.Int : DBNull.Value;
                p[3].Value = v.Kind == PreferenceKind.Float ? BitConverter.SingleToInt32Bits(v.Float) : DBNull.Value;
                p[4].Value = v.Kind == PreferenceKind.String ? v.Text ?? "" : DBNull.Value;
                _upsert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            TryRollback(tx);
            _persistent = false;
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Line($"Preferences could not be saved to {FilePath} ({e.Message}); keeping the changes to try again");
            }
            return false;
        }
        finally
        {
            tx?.Dispose();
        }
        _dirty.Clear();
        _deleted.Clear();
        _deleteAllPending = false;
        _persistent = true;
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

    private void Open()
    {
        try
        {
            if (TryLoad(out var damage))
            {
                _persistent = true;
                return;
            }
            if (damage == null)
            {
                return;
            }
            CloseConnection();
            Entries.Clear();
            if (!MoveAside(damage))
            {
                return;
            }
            if (TryLoad(out damage))
            {
                _persistent = true;
                return;
            }
            _log.Line($"Preferences kept in memory only: a fresh {FilePath} could not be made ({damage})");
            CloseConnection();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _log.Line($"Preferences kept in memory only: {FilePath} cannot be opened ({e.Message})");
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
            _log.Line($"Preferences kept in memory only: {FilePath} cannot be opened ({e.Message})");
            return false;
        }
        PrepareCommands(connection);
        return true;
    }

    private static bool IsDamage(SqliteException e) =>
        // SQLITE_CORRUPT, SQLITE_NOTADB, and the format error a truncated page gives
        (e.SqliteErrorCode & 0xff) is 11 or 26 or 24;

    private void LoadEntries(SqliteConnection connection)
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
                    Entries[key] = PreferenceValue.Of(reader.GetInt32(2));
                    break;
                case PreferenceKind.Float when !reader.IsDBNull(3):
                    Entries[key] = PreferenceValue.Of(BitConverter.Int32BitsToSingle(reader.GetInt32(3)));
                    break;
                case PreferenceKind.String when !reader.IsDBNull(4):
                    Entries[key] = PreferenceValue.Of(reader.GetString(4));
                    break;
                default:
                    _log.Line($"Preference '{key}' in {FilePath} has an unreadable value (kind {(int)kind}); ignored");
                    break;
            }
        }
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, int_value, float_bits, text_value) VALUES ($key, $kind, $int, $float, $text);";
        foreach (var name in new[] { "$key", "$kind", "$int", "$float", "$text" })
        {
            _upsert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _delete.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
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
            File.Move(FilePath, target);
            foreach (var suffix in Sidecars)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Preferences kept in memory only: {FilePath} is damaged ({damage}) and could not be moved aside ({e.Message})");
            return false;
        }
        MovedAsidePath = target;
        _log.Line($"Preferences file {FilePath} was damaged ({damage}); moved it to {target} and started fresh");
        return true;
    }

    private static bool AnyExists(string target)
    {
        if (File.Exists(target))
        {
            return true;
        }
        foreach (var suffix in Sidecars)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }
        return false;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    private static void TryRollback(SqliteTransaction? tx)
    {
        try
        {
            tx?.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // a failed commit may already have rolled back
        }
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
