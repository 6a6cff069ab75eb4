namespace Vexlor.Engine.Audio;

/// <summary>Where sounds are heard from (put it on the main camera). The last one enabled is the one used.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable()
    {
        var l = Runtime.Current.Service<AudioSystem>().listeners;
        l.Remove(this);
        l.Add(this);
    }

    protected override void OnDisable() => Runtime.Current.ServiceIfExists<AudioSystem>()?.listeners.Remove(this);
}
