namespace Vexlor.Engine.Audio;

/// <summary>
/// A tree of mixer groups whose volumes multiply down the tree. Parameters are exposed by name: a new
/// mixer exposes "Volume", its master group's volume in decibels (0 = unchanged, −80 = silent).
/// </summary>
public sealed class AudioMixer
{
    public const string VOLUME_PARAMETER = "Volume";
    public const float MAX_DB = 20f;

    public string name;
    public readonly AudioMixerGroup master;
    readonly List<AudioMixerGroup> groupList = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        this.name = name ?? "";
        master = new AudioMixerGroup("Master", this, null);
        groupList.Add(master);
        exposed[VOLUME_PARAMETER] = master;
    }

    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(groupName ?? "", this, parent ?? master);
        groupList.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName) => groupList.Find(g => g.name == groupName);

    /// <summary>Exposes a group's volume (decibels) under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter (decibels, clamped to −80..20); false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter == null || !exposed.TryGetValue(parameter, out var g))
        {
            Log.Warning($"Mixer '{name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        g.volumeDb = float.IsNaN(value) ? 0f : Math.Clamp(value, Decibels.SILENT_DB, MAX_DB);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (parameter != null && exposed.TryGetValue(parameter, out var g)) { value = g.volumeDb; return true; }
        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    public override string ToString() => name;
}

/// <summary>A group of a mixer; sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    public readonly AudioMixer audioMixer;
    public readonly AudioMixerGroup? parent;
    float unboundVolumeDb;

    /// <summary>
    /// Decibels; −80 or less is silent. Kept by the current runtime: a mixer built once and shared by every run
    /// of the process has levels of its own in each run (a run that set none hears the level set with no runtime).
    /// </summary>
    public float volumeDb
    {
        get
        {
            var levels = Runtime.CurrentOrNull?.ServiceIfExists<MixerLevelTable>();
            return levels != null && levels.volumes.TryGetValue(this, out var db) ? db : unboundVolumeDb;
        }
        set
        {
            if (Runtime.CurrentOrNull is { } runtime) runtime.Service<MixerLevelTable>().volumes[this] = value;
            else unboundVolumeDb = value;
        }
    }

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
    }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float gain
    {
        get
        {
            var g = 1f;
            for (var x = this; x != null; x = x.parent) g *= Decibels.ToLinear(x.volumeDb);
            return g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}

/// <summary>The mixer group levels of one runtime.</summary>
internal sealed class MixerLevelTable
{
    internal readonly Dictionary<AudioMixerGroup, float> volumes = new(ReferenceEqualityComparer.Instance);
}
