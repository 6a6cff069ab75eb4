using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

public static partial class Var
{
    /// <summary>The settings (sound and vibration switches), kept in "/Settings.json".</summary>
    public sealed class SettingsSaveData : SaveData
    {
        public bool audioEnabled = true;
        public bool vibrationsEnabled;

        public SettingsSaveData() : base(SETTINGS_FILE_NAME) { }

        /// <summary>Writes the file, then applies the settings.</summary>
        public override bool Save()
        {
            var written = base.Save();
            RefreshSettingsValues();
            return written;
        }

        /// <summary>
        /// Loads the file (see <see cref="SaveData.Load"/>) and applies the live settings. When there is no file
        /// yet, the live settings are written so that the file exists from the first run on.
        /// </summary>
        public override bool Load()
        {
            if (!FileStore.Exists(savePath))
            {
                settingsSaveData.Save();
                return false;
            }
            var outcome = LoadFile();
            // A special file where the settings should be, or an unusable file moved aside: write the live settings in its place.
            if (outcome is LoadOutcome.Missing or LoadOutcome.FromBackup) settingsSaveData.Save();
            RefreshSettingsValues();
            return outcome is LoadOutcome.Applied or LoadOutcome.FromBackup;
        }

        /// <summary>Clears the preference store and replaces the live settings by fresh ones, saved and applied.</summary>
        public override void Reset()
        {
            Preferences.DeleteAll();
            settingsSaveData = new SettingsSaveData();
            settingsSaveData.Save();
        }

        public override bool ApplyDataString(string text)
        {
            var loaded = Parse<SettingsSaveData>(text, savePath);
            if (loaded == null) return false;
            settingsSaveData = loaded;
            return true;
        }
    }
}
