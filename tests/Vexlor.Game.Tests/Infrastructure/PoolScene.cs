using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>A scene with only a started object pool (and, when asked, an audio manager with its own mixer).</summary>
public static class PoolScene
{
    public static ObjectPooling Load(GameFixture fx, AudioMixer? mixer = null)
    {
        fx.host.LoadScene(_ =>
        {
            new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
            if (mixer != null)
            {
                var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
                manager.masterAudioMixer = mixer;
                manager.masterAudioMixerGroup = mixer.master;
            }
        });
        fx.host.Step();
        return ObjectPooling.Instance!;
    }

    public static AudioClip Clip(string name, float seconds) => Synth.ToClip(name, Synth.Tone(440f, seconds, Waveform.Sine, 0.5f));
}
