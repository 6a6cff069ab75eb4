using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The draws that only choose which sound is heard, kept apart from the game's own random draws: adding,
/// removing or muting a sound never changes how a seeded game plays. Seeded from the game's seed (and
/// seeded again when that seed changes), so a seeded run still hears the same sounds.
/// </summary>
public static class SoundRandom
{

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var s = GameSession.Current;
        if (!s.soundRandomSeeded || s.soundRandomSeededWith != Rng.seed) Seed(Rng.seed);
        // SplitMix64: a fresh, well-mixed 64-bit value per draw.
        var z = s.soundRandomState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return minInclusive + (int)(z % span);
    }

    /// <summary>Restarts the draws from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        var s = GameSession.Current;
        s.soundRandomSeededWith = seed;
        s.soundRandomSeeded = true;
        s.soundRandomState = unchecked((ulong)(uint)seed * 0xD1B54A32D192ED03UL + 0x5851F42D4C957F2DUL);
    }
}
