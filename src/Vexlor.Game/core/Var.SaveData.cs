using Vexlor.Engine;
using Vexlor.Engine.Json;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

public static partial class Var
{
    /// <summary>
    /// Base of the two records kept as JSON files in the data folder. Every save rewrites the whole file
    /// atomically (a temporary file, flushed, then moved into place), so a crash or a full disk during a save
    /// leaves the previous file intact.
    /// </summary>
    public abstract class SaveData
    {
        /// <summary>Suffix of the copy an unusable file is moved to before the record is reset.</summary>
        public const string INVALID_SUFFIX = ".invalid";

        /// <summary>Full path of the record's file; never written into the file.</summary>
        [NonSerialized] public string savePath;

        protected SaveData(string fileName)
        {
            savePath = Application.persistentDataPath + fileName;
        }

        /// <summary>Writes the record as compact JSON over its file; false (logged) when the write failed.</summary>
        public virtual bool Save() => FileStore.WriteAllTextAtomic(savePath, JsonRecord.Serialize(this));

        /// <summary>
        /// Reads the file and makes its record the live one; a missing file leaves the live record as it is.
        /// A file that cannot be read or parsed is logged, moved aside (so its contents are not lost) and the
        /// record reset. True when the file was applied.
        /// </summary>
        public virtual bool Load()
        {
            if (!FileStore.Exists(savePath)) return false;
            var text = FileStore.ReadAllText(savePath);
            if (text != null && ApplyDataString(text)) return true;
            Log.Error("The save file in " + savePath + " was invalid!");
            SetAside();
            Reset();
            return false;
        }

        /// <summary>Replaces the live record by a fresh one and saves it.</summary>
        public abstract void Reset();

        /// <summary>Parses <paramref name="text"/> into a new record of this kind and makes it live; false when it is unusable.</summary>
        public abstract bool ApplyDataString(string text);

        /// <summary>Moves the file to its ".invalid" copy, replacing an older copy.</summary>
        protected void SetAside()
        {
            var aside = savePath + INVALID_SUFFIX;
            try
            {
                File.Move(savePath, aside, overwrite: true);
                Log.Warning($"The unusable file was kept as {aside}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"Could not keep a copy of {savePath}: {e.Message}");
            }
        }

        /// <summary>Fills a fresh <typeparamref name="T"/> from <paramref name="text"/>, or null (logged) when it cannot be read.</summary>
        protected static T? Parse<T>(string text, string path) where T : SaveData, new()
        {
            var record = new T();
            if (JsonRecord.TryPopulate(text, record, out var error)) return record;
            Log.Warning($"{path}: {error}");
            return null;
        }
    }
}
