using Vexlor.Engine.Platform;
using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// The bot's own random draws (reaction times, bursts, star counts), kept apart from the game's <see cref="Rng"/>:
/// the bot is a player, not part of the game, so a run recorded with the bot replays from its pointer alone.
/// Seeded from the game's seed when the bot is installed, so a seeded bot run still repeats.
/// </summary>
// The bot keeps System.Random: its draws must stay off the game's Rng stream (see above), and a seeded bot run
// repeats the bot runs recorded so far only with this generator's sequence.
#pragma warning disable RS0030
internal static class AutoplayRandom
{
    /// <summary>The bot's stream of one run, held by the runtime: a new run starts from the unseeded stream.</summary>
    sealed class Stream
    {
        public Random random = new(1);
    }

    static Random random => Runtime.Current.Service<Stream>().random;

    public static void Seed(int seed) => Runtime.Current.Service<Stream>().random = new Random(unchecked(seed * 31 + 0x5EED));

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (max - min) * random.NextSingle();

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public static float value => random.NextSingle();
}
#pragma warning restore RS0030
