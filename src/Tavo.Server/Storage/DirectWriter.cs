using Microsoft.Data.Sqlite;
using SQLitePCL;
using static SQLitePCL.raw;

namespace Tavo.Server.Storage;

/// <summary>
/// The SQLite writer's connection driven with plain SQLite calls, for the writes that come by the thousand (progress
/// saves, keep-alives, run records): statements prepared once and bound by name, no command or reader objects, no tasks. Values
/// still travel only as bound parameters. Used only on the writer, under its lock.
/// </summary>
internal sealed class DirectWriter(sqlite3 handle) : IDisposable
{
    private readonly Dictionary<string, Statement> statements = new(StringComparer.Ordinal);

    /// <summary>The statement for <paramref name="sql"/>, prepared on first use.</summary>
    public Statement this[string sql]
    {
        get
        {
            if (statements.TryGetValue(sql, out var s)) return s;
            var rc = sqlite3_prepare_v2(handle, sql, out var stmt);
            SqliteException.ThrowExceptionForRC(rc, handle);
            s = new Statement(handle, stmt);
            statements[sql] = s;
            return s;
        }
    }

    /// <summary>Players' progress as this writer last read or wrote it; see <see cref="Forget"/>.</summary>
    public ProgressMemo Progress { get; } = new();

    /// <summary>
    /// Drops everything remembered of stored rows. The writer calls it whenever the file may hold something else than
    /// what it remembers: another connection committed, a write it cannot see into ran, or a transaction was undone.
    /// </summary>
    public void Forget() => Progress.Clear();

    public void Dispose()
    {
        foreach (var s in statements.Values) s.Dispose();
        statements.Clear();
    }

    internal sealed class Statement(sqlite3 db, sqlite3_stmt stmt) : IDisposable
    {
        // Parameter positions by name, learned once: asking SQLite converts the name to UTF-8 every time.
        private readonly Dictionary<string, int> positions = new(StringComparer.Ordinal);

        private int Index(string name)
        {
            if (positions.TryGetValue(name, out var i)) return i;
            i = sqlite3_bind_parameter_index(stmt, name);
            if (i == 0) throw new ArgumentException($"the statement has no parameter {name}", nameof(name));
            positions[name] = i;
            return i;
        }

        public Statement Bind(string name, long value)
        {
            SqliteException.ThrowExceptionForRC(sqlite3_bind_int64(stmt, Index(name), value), db);
            return this;
        }

        public Statement Bind(string name, string value)
        {
            SqliteException.ThrowExceptionForRC(sqlite3_bind_text(stmt, Index(name), value), db);
            return this;
        }

        public Statement BindOrNull(string name, string? value)
        {
            if (value is not null) return Bind(name, value);
            SqliteException.ThrowExceptionForRC(sqlite3_bind_null(stmt, Index(name)), db);
            return this;
        }

        /// <summary>True when a row is ready to read, false when the statement is done.</summary>
        public bool Step()
        {
            var rc = sqlite3_step(stmt);
            if (rc == SQLITE_ROW) return true;
            if (rc == SQLITE_DONE) return false;
            // The statement's own error is reported by reset; the step's code alone is often the generic one.
            var code = sqlite3_reset(stmt);
            SqliteException.ThrowExceptionForRC(code != SQLITE_OK ? code : rc, db);
            return false;
        }

        /// <summary>Runs a statement that returns no rows; the number of rows it changed.</summary>
        public int Execute()
        {
            try
            {
                while (Step())
                {
                }
                return sqlite3_changes(db);
            }
            finally
            {
                Reset();
            }
        }

        public long Long(int column) => sqlite3_column_int64(stmt, column);

        public int Int(int column) => sqlite3_column_int(stmt, column);

        public string Text(int column) => sqlite3_column_text(stmt, column).utf8_to_string();

        /// <summary>Ready for the next use; the bindings are replaced by the next one.</summary>
        public void Reset() => sqlite3_reset(stmt);

        public void Dispose() => stmt.Dispose();
    }
}

/// <summary>A player's stored progress: levels (best result each, in stored order), their stars, and the counters.</summary>
internal sealed record StoredProgress(List<LevelCompletedDto> Levels, long Stars, int Points, int Total, int Energy, int Coins);

/// <summary>
/// The SQLite writer's memory of stored progress, so a save need not read it back: the writer is the only one that
/// changes the file from this process, and it forgets all of it whenever it cannot be sure (see
/// <see cref="DirectWriter.Forget"/>). Bounded: past <see cref="Capacity"/> players it starts over.
/// </summary>
internal sealed class ProgressMemo
{
    public const int Capacity = 20_000;
    private readonly Dictionary<string, StoredProgress> players = new(StringComparer.Ordinal);

    public int Count => players.Count;

    public StoredProgress? Get(string id) => players.GetValueOrDefault(id);

    public void Set(string id, StoredProgress p)
    {
        if (players.Count >= Capacity && !players.ContainsKey(id)) players.Clear();
        players[id] = p;
    }

    public void Clear() => players.Clear();
}
