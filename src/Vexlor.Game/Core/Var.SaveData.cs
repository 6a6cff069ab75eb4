using Vexlor.Engine;
using Vexlor.Engine.Json;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

public static partial class Var
{
    /// <summary>
    /// Base of the two records kept as JSON files in the data folder. Every save rewrites the whole file
    /// atomically (a temporary file, flushed, then moved into place) and keeps the file it replaces as the
    /// ".bak" copy, so a crash or a full disk during a save leaves the previous file intact and a file that
    /// later turns out unreadable still has its last good copy.
    /// </summary>
    public abstract class SaveData
    {
        /// <summary>Suffix of the copies an unusable file is moved to before the record is reset.</summary>
        public const string INVALID_SUFFIX = FileStore.SET_ASIDE_SUFFIX;

        /// <summary>What a load found.</summary>
        protected enum LoadOutcome { Missing, Applied, FromBackup, Reset }

        /// <summary>
        /// Files whose current content is known to be unusable: it must never become the ".bak" copy. Shared by
        /// every run of the process on purpose: it is a fact about a file (keyed by its full path), and locked.
        /// </summary>
        static readonly HashSet<string> unusableFiles = new(StringComparer.Ordinal);

        /// <summary>Full path of the record's file; never written into the file.</summary>
        [NonSerialized] public string savePath;

        protected SaveData(string fileName)
        {
            savePath = Application.persistentDataPath + fileName;
        }

        /// <summary>Writes the record as compact JSON over its file; false (logged) when the write failed.</summary>
        public virtual bool Save()
        {
            bool written;
            lock (unusableFiles)
            {
                written = FileStore.WriteAllBytesAtomic(savePath, JsonRecord.SerializeToUtf8Bytes(this), keepBackup: !unusableFiles.Contains(savePath));
                if (written) unusableFiles.Remove(savePath);
            }
            return written;
        }

        /// <summary>
        /// Reads the file and makes its record the live one; a missing file (or one that is not a regular file)
        /// leaves the live record as it is. Fields that cannot be used take their defaults, each with a warning.
        /// A file that is not a JSON object at all is logged and moved aside under a name of its own; its last
        /// good copy is then loaded (with a warning) or, without one, the record is reset. True when a file was applied.
        /// </summary>
        public virtual bool Load() => LoadFile() is LoadOutcome.Applied or LoadOutcome.FromBackup;

        /// <summary>The steps of <see cref="Load"/>; the caller writes a record restored from the ".bak" copy back in place.</summary>
        protected LoadOutcome LoadFile()
        {
            if (!FileStore.Exists(savePath)) return LoadOutcome.Missing;
            var text = FileStore.ReadAllText(savePath, out var status);
            if (status is FileReadStatus.Missing or FileReadStatus.NotRegular) return LoadOutcome.Missing;
            if (text != null && ApplyDataString(text)) return LoadOutcome.Applied;
            Log.Error("The save file in " + savePath + " was invalid!");
            if (FileStore.SetAside(savePath) == null)
                lock (unusableFiles) unusableFiles.Add(savePath);
            var backup = FileStore.BackupPath(savePath);
            if (FileStore.Exists(backup))
            {
                var kept = FileStore.ReadAllText(backup);
                if (kept != null && ApplyDataString(kept))
                {
                    Log.Warning($"Loaded the last good copy {backup} instead of the unusable {savePath}.");
                    return LoadOutcome.FromBackup;
                }
                Log.Warning($"The last good copy {backup} cannot be used either; starting afresh.");
            }
            Reset();
            return LoadOutcome.Reset;
        }

        /// <summary>Replaces the live record by a fresh one and saves it.</summary>
        public abstract void Reset();

        /// <summary>Parses <paramref name="text"/> into a new record of this kind and makes it live; false when it is not a JSON object.</summary>
        public abstract bool ApplyDataString(string text);

        /// <summary>
        /// Fills a fresh <typeparamref name="T"/> from <paramref name="text"/> field by field: every value that
        /// cannot be used is logged with its field and value and leaves the default. Null (logged) only when the
        /// text is not a JSON object.
        /// </summary>
        protected static T? Parse<T>(string text, string path) where T : SaveData, new()
        {
            var record = new T();
            var repairs = new List<JsonRepair>();
            if (!JsonRecord.TryPopulateFieldByField(text, record, repairs.Add, out var error))
            {
                Log.Warning($"{path}: {error}");
                return null;
            }
            foreach (var repair in repairs) Log.Warning($"{path}: {repair}.");
            return record;
        }
    }
}
