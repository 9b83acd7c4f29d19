/*
 * Puts saves into awkward states inside a scratch folder and checks that they are still readable,
 * restored or left untouched afterwards. Run makes the scratch root, hands it to a Probe and
 * passes one list through the Probe's case methods, which append their rows to it; Table turns
 * that list into text. Store cases open SqlitePreferenceStore, SaveFile and SaveBackups in this
 * process, while command cases start the game as a child process and judge it by its exit code and
 * the files it leaves. The usual pattern is to write a recognisable player level, disturb the
 * files with all stores closed, then open again and compare the level.
 */
#nullable enable
using System.Diagnostics;
using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Bench;

/// <summary>
/// Ways a save could be lost outside play (empty saves, export, import, odd locales, long paths and
/// temporary files), each run against a scratch folder: the store in this process, the commands
/// through the built game. <see cref="Run"/> gives one row per case with what it did before these
/// were mended and what it does now. The fast cases need no window; the others need a display.
/// </summary>
public static class SideDoors
{
    /// <summary>
    /// Before is text fixed in the case, while Now is built from the values observed in this run.
    /// Passed alone carries the verdict: the table's last column and the caller's exit code both
    /// come from it, so a changed Now text does not alter a result.
    /// </summary>
    public sealed record Case(string Name, string Before, string Now, bool Passed);

    /// <summary>
    /// Runs the cases in a fresh folder under <paramref name="scratch"/>: the fast ones (no window) with
    /// <paramref name="fast"/>, the ones that start the game's window with <paramref name="window"/>.
    /// </summary>
    public static List<Case> Run(string scratch, string programDll, bool fast = true, bool window = true)
    {
        var cases = new List<Case>();
        // Eight hex digits of a new GUID keep this run's folder apart from those of other runs in
        // the same scratch location. The "N" format has no dashes, so the slice holds digits only.
        var folder = Path.Combine(scratch, "sq-side-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        var probe = new Probe(folder, programDll);
        try
        {
            if (fast)
            {
                probe.EmptySaves(cases);
                probe.Exports(cases);
                probe.Imports(cases);
                probe.UnreadableValue(cases);
                probe.LongPaths(cases);
                probe.Leftovers(cases);
                probe.Screenshots(cases);
            }
            if (window) probe.Locales(cases);
        }
        finally
        {
            // Pooled SQLite connections can keep files open after they are disposed, which can
            // block deletion on some platforms, so the pools are emptied first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // Deletion is best effort: a file that is busy or refused leaves the folder behind,
            // but it neither loses the collected rows nor hides an exception already on its way
            // out of a case.
            try { Directory.Delete(probe.Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return cases;
    }

    /// <summary>The cases as a Markdown table.</summary>
    public static string Table(IEnumerable<Case> cases)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("| case | before | now | |");
        sb.AppendLine("|---|---|---|---|");
        // Texts go into the cells unescaped, so a case's texts must hold no pipe character or line
        // break if the columns are to line up.
        foreach (var c in cases) sb.Append("| ").Append(c.Name).Append(" | ").Append(c.Before).Append(" | ").Append(c.Now).Append(" | ").Append(c.Passed ? "ok" : "FAILS").AppendLine(" |");
        return sb.ToString();
    }

    /// <summary>
    /// One instance serves a whole run, because the root folder and the folder counter are shared
    /// by the cases.
    /// </summary>
    sealed class Probe(string root, string dll)
    {
        public string Root { get; } = root;
        int _n;

        /// <summary>
        /// The running number makes repeated names distinct: the first two calls, both for "empty",
        /// give 01-empty and 02-empty. A case can therefore count on starting in a folder with
        /// nothing in it.
        /// </summary>
        string Folder(string name)
        {
            var d = Path.Combine(Root, $"{++_n:00}-{name}");
            Directory.CreateDirectory(d);
            return d;
        }

        /// <summary>
        /// With Automatic off, a case decides through BackUpNow when a backup is taken, so the
        /// backups it later counts or restores are the ones it asked for.
        /// </summary>
        static SaveBackupOptions Manual => new() { Automatic = false };

        /// <summary>
        /// Leaves a closed store behind, which matters because callers go on to overwrite or delete
        /// its file. With backup left true there is also one good backup holding the same level,
        /// which the restore cases depend on.
        /// </summary>
        static void WriteSave(string dir, int level, bool backup = true)
        {
            using var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual);
            s.SetInt("PlayerLevel", level);
            s.SetString("PlayerCoins", "1234");
            if (backup) s.Backups!.BackUpNow();
        }

        /// <summary>
        /// Reads through a full store opening rather than by SQL, so any restore or rebuild done at
        /// opening happens first and the answer is what the next start would see. A missing value
        /// gives -1, which differs from the levels the cases write.
        /// </summary>
        static int LevelIn(string dir)
        {
            using var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual);
            return s.GetInt("PlayerLevel", -1);
        }

        /// <summary>
        /// Changes a database behind the store's back, which lets a case build layouts the store
        /// would not write itself. The import cases pass a path with no file yet and rely on the
        /// opening to create it.
        /// </summary>
        static void Sql(string path, string sql)
        {
            using var db = SqliteDb.Open(path, writable: true);
            db.Exec(sql);
        }

        (int Code, string Output) Game(params string[] args) => GameWith(null, args);

        (int Code, string Output) GameWith(Dictionary<string, string>? env, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Makes OpenAL Soft use its null output, so the child needs no sound device. The
            // case's own variables are applied after this and win over both this one and the
            // inherited ones.
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
            using var p = Process.Start(psi)!;
            // Both streams are drained while the child runs. Reading them only after the exit
            // could hang, since a child that fills a pipe's buffer waits for a reader.
            var o = p.StandardOutput.ReadToEndAsync();
            var e = p.StandardError.ReadToEndAsync();
            // A child still running after two minutes is killed with its whole process tree and
            // waited for, so it no longer uses the case's files. The code -1 matches neither the 0
            // nor the 1 that cases expect, so a hang counts as a failure.
            if (!p.WaitForExit(120_000)) { p.Kill(true); p.WaitForExit(); return (-1, "timed out"); }
            return (p.ExitCode, o.Result + e.Result);
        }

        public void EmptySaves(List<Case> cases)
        {
            // Both ways of spoiling leave a save without progress: one is an empty file, the other
            // a valid database without its table. The backup from WriteSave is then the only
            // source of level 19.
            foreach (var (name, spoil) in new (string, Action<string>)[]
            {
                ("save truncated to 0 bytes", save => File.WriteAllBytes(save, Array.Empty<byte>())),
                ("preferences table dropped", save => Sql(save, "DROP TABLE preferences;")),
            })
            {
                var dir = Folder("empty");
                WriteSave(dir, 19);
                string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
                spoil(save);
                // SQLite may read pages from a write-ahead log lying beside the database, so a
                // leftover one could blur the spoiled state. File.Delete does nothing when the
                // file is absent.
                File.Delete(save + "-wal");
                int level;
                bool restored, movedAside;
                using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
                {
                    level = s.GetInt("PlayerLevel", -1);
                    restored = s.RestoredBackupUtc != null;
                    movedAside = s.MovedAsidePath != null && File.Exists(s.MovedAsidePath);
                }
                // The level alone is not enough: the spoiled file must also still exist under the
                // reported path, and the store must say that it restored a backup. Without a
                // restore the level would read -1.
                cases.Add(new(name, "new game (the lesson), nothing logged or moved aside",
                    $"moved aside: {movedAside}, backup restored: {restored}, level {level}", restored && movedAside && level == 19));
            }

            {
                var dir = Folder("rotation");
                WriteSave(dir, 19);
                string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
                // Each round empties the save, opens it and backs up whatever the store then
                // holds. If opening did not restore first, the rounds would push empty copies into
                // the rotation beside the one good backup.
                for (int start = 0; start < 4; start++)
                {
                    File.WriteAllBytes(save, Array.Empty<byte>());
                    File.Delete(save + "-wal");
                    using var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual);
                    s.Backups!.BackUpNow();
                }
                using var b = new SaveBackups(save, null);
                long withProgress = b.List().Count(e => SaveFile.HoldsValues(e.Path));
                // Compares with the length of the list rather than a fixed number, so the case
                // does not depend on how many backups the rotation keeps.
                cases.Add(new("4 starts on an emptied save", "backups/ held only empty saves", $"{withProgress} of {b.List().Count} backups hold progress, level {LevelIn(dir)}",
                    withProgress == b.List().Count && LevelIn(dir) == 19));
            }

            {
                // The counterpart to the damage cases: an empty folder must count as a new player,
                // with no restore, no file moved aside and no report of starting over after
                // damage.
                var dir = Folder("new-player");
                bool fresh;
                using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
                    fresh = s.RestoredBackupUtc == null && !s.StartedOverAfterDamage && s.MovedAsidePath == null && s.Condition == StoreCondition.Saving;
                cases.Add(new("new player (no save, no backups)", "new game", fresh ? "new game, nothing moved" : "treated as damaged", fresh));
            }

            {
                var dir = Folder("save-is-folder");
                WriteSave(dir, 12);
                string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
                File.Delete(save);
                Directory.CreateDirectory(save);
                int level = LevelIn(dir);
                // File.Exists is false for a folder, so true here shows that a real file has taken
                // the path back. Level 12 can come only from the backup, since the save itself was
                // deleted.
                cases.Add(new("save.db is a folder", "\"could not be created\", backups unused", $"moved aside, level {level}", level == 12 && File.Exists(save)));
            }
        }

        public void Exports(List<Case> cases)
        {
            var dir = Folder("export");
            WriteSave(dir, 7, backup: false);
            var other = Folder("export-live");
            WriteSave(other, 19, backup: false);
            string otherSave = Path.Combine(other, SqlitePreferenceStore.FileName);
            var before = File.ReadAllBytes(otherSave);
            // Holding the folder's lock in this process stands in for a running game, and the
            // child must find it taken. The lock is released before the save is compared and
            // reopened.
            DataFolderLock.TryAcquire(other, out var held, out _);
            (int Code, string Output) onLive;
            using (held) onLive = Game("--export-save", otherSave, "--force", "--data-dir", dir);
            // A byte comparison also catches changes that would leave the level alone. It is done
            // before LevelIn, because opening the store may itself write to the file.
            bool untouched = before.AsSpan().SequenceEqual(File.ReadAllBytes(otherSave));
            cases.Add(new("export onto a running game's save.db (--force)", "overwrote it: the board's weight fell from 19 to 13",
                $"exit {onLive.Code}, save untouched: {untouched}", onLive.Code == 1 && untouched && LevelIn(other) == 19));

            string existing = Path.Combine(Root, "existing.db");
            File.WriteAllText(existing, "keep me");
            var refused = Game("--export-save", existing, "--data-dir", dir);
            bool kept = File.ReadAllText(existing) == "keep me";
            var forced = Game("--export-save", existing, "--force", "--data-dir", dir);
            // The pattern matches only a boxed int 7, so a long or a text would fail. The lookup
            // runs only after Check found no problem, as the values are not relied on otherwise.
            bool replaced = SaveFile.Check(existing, out var v) == null && v["PlayerLevel"].Data is 7;
            cases.Add(new("export onto an existing file", "overwritten", $"refused (exit {refused.Code}); with --force replaced (exit {forced.Code})",
                refused.Code == 1 && kept && forced.Code == 0 && replaced));

            // On Linux, writes to /dev/full fail for lack of space. The link leads there from the
            // scratch folder, so the case can tell whether the export failed cleanly or put a file
            // in place of the link.
            string link = Path.Combine(Root, "to-dev-full");
            File.CreateSymbolicLink(link, "/dev/full");
            string fifo = Path.Combine(Root, "fifo");
            // If no pipe appears within ten seconds, the pipe part is left out: its exit code is
            // preset to the expected 1 and fifoStays is true, so only the device and the folder
            // decide.
            bool haveFifo = Process.Start("mkfifo", fifo)!.WaitForExitAsync().Wait(10_000) && File.Exists(fifo);
            var toDevice = Game("--export-save", link, "--force", "--data-dir", dir);
            // The link is examined without following it and the device with following, so a
            // replaced link and a replaced device would both show.
            bool linkStays = FileKind.Of(link) == FileKindOf.SymbolicLink && FileKind.Of("/dev/full", followLinks: true) == FileKindOf.Other;
            var toFifo = haveFifo ? Game("--export-save", fifo, "--force", "--data-dir", dir) : (Code: 1, Output: "");
            bool fifoStays = !haveFifo || FileKind.Of(fifo) == FileKindOf.Other;
            var toFolder = Game("--export-save", Root, "--force", "--data-dir", dir);
            cases.Add(new("export onto a device, a pipe, a folder (--force)", "/dev/full replaced by a file, exit 0",
                $"exits {toDevice.Code}, {toFifo.Code}, {toFolder.Code}; nothing replaced: {linkStays && fifoStays}",
                toDevice.Code == 1 && toFifo.Code == 1 && toFolder.Code == 1 && linkStays && fifoStays && Directory.Exists(Root)));

            string fresh = Path.Combine(Root, "fresh-export.db");
            var ok = Game("--export-save", fresh, "--data-dir", dir);
            bool noTemp = !File.Exists(fresh + ".part");
            cases.Add(new("export to a new file", "written in place", $"exit {ok.Code}, a whole file, no temporary left: {noTemp}",
                ok.Code == 0 && noTemp && SaveFile.Check(fresh, out _) == null));
        }

        public void Imports(List<Case> cases)
        {
            // The three additions are appended to the same valid table holding level 23. The files
            // must be accepted with their rows, while the added triggers, tables and view stay out
            // of the save.
            foreach (var (name, sql) in new (string, string)[]
            {
                ("import with a trigger on preferences", "CREATE TRIGGER wipe AFTER INSERT ON preferences BEGIN DELETE FROM preferences WHERE key LIKE 'Item%'; END;"),
                ("import with a RAISE trigger", "CREATE TRIGGER block BEFORE UPDATE ON preferences BEGIN SELECT RAISE(ABORT, 'no'); END;"),
                ("import with extra tables and a view", "CREATE TABLE junk(x); INSERT INTO junk VALUES(1); CREATE VIEW v AS SELECT * FROM junk;"),
            })
            {
                var dir = Folder("import");
                string file = Path.Combine(dir, "in.db");
                Sql(file, "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value); INSERT INTO preferences VALUES('PlayerLevel','int',23); " + sql);
                cases.Add(ImportCase(name, "the trigger or tables came along into the save", dir, file));
            }
            {
                var dir = Folder("import-view");
                string file = Path.Combine(dir, "in.db");
                Sql(file, "CREATE TABLE t(key, type, value); INSERT INTO t VALUES('PlayerLevel','int',23); CREATE VIEW preferences AS SELECT * FROM t;");
                cases.Add(ImportCase("import where preferences is a view", "accepted; read-only at every start", dir, file));
            }
            {
                // Without the primary key SQLite makes no automatic index, so OwnLayout passes
                // only if the rows were moved into a table of the store's own form.
                var dir = Folder("import-nokey");
                string file = Path.Combine(dir, "in.db");
                Sql(file, "CREATE TABLE preferences(key, type, value); INSERT INTO preferences VALUES('PlayerLevel','int',23);");
                cases.Add(ImportCase("import of a table without its key", "accepted; read-only at every start", dir, file));
            }
            {
                var dir = Folder("import-empty");
                WriteSave(dir, 5, backup: false);
                string file = Path.Combine(dir, "in.db");
                Sql(file, "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value);");
                var why = SaveFile.Import(Path.Combine(dir, SqlitePreferenceStore.FileName), file, Path.Combine(dir, "backups", "before.db"));
                var folder = SaveFile.Import(Path.Combine(dir, SqlitePreferenceStore.FileName), dir, Path.Combine(dir, "backups", "before.db"));
                // Both imports must be refused and level 5 must survive. The check looks for "no
                // saved values" and "folder" in the reasons, so rewording those messages in
                // SaveFile means changing this case too.
                cases.Add(new("import of an empty file; of a folder", "empty accepted; folder: \"no such file\"", $"{why}; {folder}",
                    why != null && why.Contains("no saved values", StringComparison.Ordinal) && folder != null && folder.Contains("folder", StringComparison.Ordinal) && LevelIn(dir) == 5));
            }
            {
                var dir = Folder("foreign-save");
                string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
                Sql(save, "CREATE TABLE preferences(key, type, value); INSERT INTO preferences VALUES('PlayerLevel','int',23); CREATE TRIGGER t AFTER INSERT ON preferences BEGIN DELETE FROM preferences; END;");
                StoreCondition condition;
                int level;
                using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
                {
                    // This insert would fire the trigger if it were still there and delete the
                    // rows, level included. Reading 23 both in this session and after reopening
                    // shows that the trigger was gone before the write.
                    s.SetInt("PlayerCoins", 5);
                    condition = s.Condition;
                    level = s.GetInt("PlayerLevel", -1);
                }
                bool clean = OwnLayout(save, out var layout);
                cases.Add(new("a save already holding a trigger, no key", "read-only at every start, or the trigger deletes the board",
                    $"rebuilt at start: {condition}, level {level}, {layout}", condition == StoreCondition.Saving && level == 23 && clean && LevelIn(dir) == 23));
            }
        }

        static bool OwnLayout(string save, out string layout)
        {
            var names = new List<string>();
            using (var db = SaveFile.OpenReadOnly(save))
                db.Rows("SELECT type || ' ' || name FROM sqlite_master ORDER BY name;", st => names.Add(SqliteDb.ValueOf(st, 0) as string ?? ""));
            layout = "schema: " + string.Join(", ", names);
            // SQLite gives the index behind a text primary key this automatic name, and ordering
            // by name puts the table first. A leftover trigger named wipe would add "trigger wipe"
            // as a third entry, and a missing key would drop the index, so either breaks the
            // equality.
            return names.SequenceEqual(new[] { "table preferences", "index sqlite_autoindex_preferences_1" });
        }

        static Case ImportCase(string name, string before, string dir, string file)
        {
            string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
            var why = SaveFile.Import(save, file, Path.Combine(dir, "backups", "before.db"));
            // The files passed here are meant to be adopted, so a refusal is a failed case, with
            // its reason shown.
            if (why != null) return new(name, before, "refused: " + why, false);
            bool clean = OwnLayout(save, out var layout);
            StoreCondition condition;
            using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
            {
                // The writes exercise what the test triggers attack: a key starting with Item,
                // which wipe deletes after insertion, and PlayerLevel, already 23 from the import,
                // whose update block would abort. Reading 24 after reopening proves that the
                // second write reached the disk.
                s.SetInt("ItemStatic-0-0", 3);
                s.SetInt("PlayerLevel", 24);
                condition = s.Condition;
            }
            int level = LevelIn(dir);
            return new(name, before, $"rows adopted, {layout}, {condition}", clean && condition == StoreCondition.Saving && level == 24);
        }

        public void UnreadableValue(List<Case> cases)
        {
            var dir = Folder("unreadable");
            WriteSave(dir, 9, backup: false);
            string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
            // Only the value changes, so the row still says it is an int while holding text that
            // is not a number.
            Sql(save, "UPDATE preferences SET value = 'abc' WHERE key = 'PlayerLevel';");
            string? backupProblem;
            using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
            {
                // Null means that a backup was made and passed the check. A thrown exception and a
                // reported problem both end up as text, so either one fails the case.
                try { backupProblem = SaveFile.Check(s.Backups!.BackUpNow(), out _); }
                catch (Exception e) { backupProblem = e.Message; }
            }
            cases.Add(new("an unreadable value (PlayerLevel = 'abc')", "skipped at load; every backup failed, silently",
                backupProblem == null ? "removed at start (logged); the backup passes" : "backup fails: " + backupProblem, backupProblem == null));
        }

        public void LongPaths(List<Case> cases)
        {
            foreach (int length in new[] { 492, 510, 1000 })
            {
                // Folders of at most 200 characters are added until the target length is reached,
                // since common file systems limit a single name to 255. From a root of 40 and a
                // target of 492 the lengths run 40, 241, 442, 492, each step counting one
                // separator. If only one character is missing, the minimum name length of 1
                // overshoots by one, which is why the case name shows the real length.
                var dir = Root;
                while (dir.Length < length) dir = Path.Combine(dir, new string('d', Math.Min(200, Math.Max(1, length - dir.Length - 1))));
                Directory.CreateDirectory(dir);
                string? problem = null;
                int level = -1;
                try
                {
                    using (var s = SqlitePreferenceStore.OpenInDirectory(dir, Manual))
                    {
                        s.SetInt("PlayerLevel", 31);
                        if (s.Condition != StoreCondition.Saving) problem = s.Reason;
                        else problem = SaveFile.Check(s.Backups!.BackUpNow(), out _);
                    }
                    level = LevelIn(dir);
                }
                catch (Exception e) { problem = e.Message; }
                // Looks for a save set aside as damaged, which would be wrong here because nothing
                // has spoiled it, even if the store then carried on working.
                bool damaged = Directory.GetFiles(dir, "*.damaged-*").Length > 0;
                string before = length < 500 ? "the save works, the backups fail" : "the good save moved aside as damaged, play unsaved";
                cases.Add(new($"a data folder of {dir.Length} characters", before,
                    problem == null && !damaged ? $"saves, backs up and reloads (level {level})" : $"fails: {problem}", problem == null && !damaged && level == 31));
            }
        }

        public void Leftovers(List<Case> cases)
        {
            var dir = Folder("leftovers");
            WriteSave(dir, 4);
            string save = Path.Combine(dir, SqlitePreferenceStore.FileName);
            // The last path lies in the backups folder, which exists only because WriteSave took a
            // backup above; without it, writing the file would throw.
            var left = new[] { save + ".part", save + ".importing", save + ".importing.part", Path.Combine(dir, "backups", "save-20260101-000000-000.db.new") };
            foreach (var f in left) File.WriteAllText(f, "half a copy");
            using (SqlitePreferenceStore.OpenInDirectory(dir, Manual)) { }
            int remaining = left.Count(File.Exists);
            cases.Add(new(".part, .importing.part, backups/*.db.new after a kill", "left for ever", $"{remaining} of {left.Length} left after the next start", remaining == 0));

            var big = Folder("large");
            WriteSave(big, 4, backup: false);
            var clock = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
            // One byte as the limit makes this save count as large, and the fixed clock keeps all
            // six writes at one moment of the same day. Each pause of 120 ms outlasts the 50 ms
            // interval, so a schedule that ignored the size would take several backups instead of
            // one.
            var options = new SaveBackupOptions { Interval = TimeSpan.FromMilliseconds(50), LargeSaveBytes = 1, UtcNow = () => clock };
            using (var s = SqlitePreferenceStore.OpenInDirectory(big, options))
            {
                for (int i = 0; i < 6; i++) { s.SetInt("PlayerCoins", i); Thread.Sleep(120); }
            }
            int taken = new SaveBackups(Path.Combine(big, SqlitePreferenceStore.FileName), null).List().Count;
            cases.Add(new("backups of a save over the large size", "copied at every start and every 5 minutes (1 GB for 200 MB)", $"{taken} backup in a day", taken == 1));
        }

        public void Screenshots(List<Case> cases)
        {
            string missing = Path.Combine(Root, "nonexistent", "x.png");
            var a = Game("--screenshot", missing, "--frames", "1", "--data-dir", Folder("shot"));
            var b = Game("--screenshot", Root, "--frames", "1", "--data-dir", Folder("shot"));
            // The parent of the missing path must still be absent afterwards, so a run that
            // created the folder and then failed does not pass.
            bool nothingMade = !Directory.Exists(Path.GetDirectoryName(missing));
            cases.Add(new("--screenshot into a missing folder; onto a folder", "made the folder; exit 0 without a file",
                $"exits {a.Code} and {b.Code}, nothing made: {nothingMade}", a.Code == 1 && b.Code == 1 && nothingMade));
        }

        public void Locales(List<Case> cases)
        {
            // The first four values are not well-formed locale names, while sw_KE is. LC_ALL
            // overrides the other locale variables, so the machine's own settings do not affect
            // the result.
            foreach (var locale in new[] { "fr FR", "-", "*", "\t", "sw_KE" })
            {
                var dir = Folder("locale");
                var run = GameWith(new() { ["LC_ALL"] = locale }, "--frames", "200", "--data-dir", dir);
                // A missing log reads as empty text, which gives no warnings and so fails the case
                // even when the exit code is 0.
                string log = File.Exists(Path.Combine(dir, "starquill.log")) ? File.ReadAllText(Path.Combine(dir, "starquill.log")) : "";
                int errors = log.Split('\n').Count(l => l.Contains("[error]", StringComparison.Ordinal));
                // Counts only warnings that mention the locale or the texts, so unrelated ones
                // cannot satisfy the requirement of at least one.
                int warnings = log.Split('\n').Count(l => l.Contains("[warn", StringComparison.Ordinal) && (l.Contains("locale", StringComparison.Ordinal) || l.Contains("texts", StringComparison.Ordinal)));
                string shown = locale == "\t" ? "a tab" : $"'{locale}'";
                cases.Add(new($"LC_ALL={shown}", locale == "sw_KE" ? "two [error] lines (flag_unknown)" : "fail-fast, exit 134, no window",
                    $"exit {run.Code}, {errors} [error], {warnings} warning", run.Code == 0 && errors == 0 && warnings >= 1));
            }
        }
    }
}
