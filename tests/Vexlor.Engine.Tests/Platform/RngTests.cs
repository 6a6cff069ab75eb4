/*
 * Tests the static generator Rng: its raw output, seeding, and the ranges and shapes derived from
 * it. Its state is shared by the whole process, so the tests whose draws matter call Seed or
 * SetState first, which also makes them repeatable.
 */
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

public class RngTests
{
    [Fact]
    public void The_generator_matches_the_reference_outputs_of_xoshiro128_starstar()
    {
        // The first output can be followed by hand: the second word, 2, times 5 is 10, rotated
        // left by 7 bits is 1280, times 9 is 11520. The step then turns that word into 0, which
        // gives the second output, 0.
        Rng.SetState(1, 2, 3, 4);
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849, 3729100597, 4258142804];
        Assert.Equal(expected, expected.Select(_ => Rng.NextUInt()).ToArray());
    }

    [Fact]
    public void A_seed_gives_the_same_draws_every_time_and_across_runs()
    {
        Rng.Seed(12345);
        Assert.Equal(12345, Rng.seed);
        // These pinned numbers fail if the way a seed is spread into the state changes, which
        // comparing two draws within one run would not reveal.
        uint[] fixedRun = [2314518269, 2498321016, 2055377852, 4042509560, 1267802836];
        Assert.Equal(fixedRun, fixedRun.Select(_ => Rng.NextUInt()).ToArray());

        float[] Draws()
        {
            // Seeding inside the function makes each call start from the same state. The order of
            // the draws matters too, since each one advances the generator.
            Rng.Seed(-7);
            return [Rng.value, Rng.Range(-3f, 3f), Rng.Range(0, 100), Rng.Next(), Rng.insideUnitSphere.X, Rng.onUnitSphere.Y, Rng.insideUnitCircle.X];
        }
        Assert.Equal(Draws(), Draws());
        Rng.Seed(-8);
        Assert.NotEqual(Draws()[0], Rng.value);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(0.3f, -0.1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-1000.7f, 1e-7f)]
    [InlineData(1e30f, 3e30f)]
    public void Range_of_floats_stays_within_both_bounds(float a, float b)
    {
        Rng.Seed(99);
        // The bounds may come in descending order, as in the third case, so they are sorted before
        // checking.
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        for (var i = 0; i < 20000; i++)
        {
            var v = Rng.Range(a, b);
            Assert.InRange(v, lo, hi);
        }
    }

    [Fact]
    public void Value_reaches_both_ends_of_zero_to_one()
    {
        // States whose next output is all zero bits and all one bits.
        Rng.SetState(0, 0, 0, 0);
        Assert.Equal(0f, Rng.value);
        // 2199679431 times 5 is 2408462563 modulo 2^32; rotated left by 7 bits it is 3340530119,
        // and times 9 it is 4294967295, the largest uint.
        Rng.SetState(0, 2199679431, 0, 0);
        Assert.Equal(1f, Rng.value);
        // Reading a value advances the state, so it has to be set again to get the same extreme
        // output.
        Rng.SetState(0, 2199679431, 0, 0);
        Assert.Equal(7f, Rng.Range(3f, 7f));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 12)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Range_of_ints_excludes_the_upper_bound_and_reaches_every_other_value(int min, int max)
    {
        Rng.Seed(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For 5 and 12 the seven values 5 to 11 must turn up. With a fixed seed, the 2000 draws
        // give the same outcome on each run.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Range_of_ints_with_nothing_between_gives_the_lower_bound(int min, int max)
        => Assert.Equal(min, Rng.Range(min, max));

    [Fact]
    public void Range_of_ints_spans_the_whole_int_range_without_overflow()
    {
        // The span here is 4294967295, which does not fit in an int; computed as an int it would
        // wrap to -1.
        Rng.Seed(11);
        bool negative = false, positive = false;
        for (var i = 0; i < 200; i++)
        {
            var v = Rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Unit_shapes_keep_their_radius()
    {
        Rng.Seed(5);
        for (var i = 0; i < 5000; i++)
        {
            Assert.True(Rng.insideUnitSphere.Length() <= 1f);
            // Points on the surface get a small tolerance for float rounding, while points inside
            // must not exceed 1 at all.
            Assert.InRange(Rng.onUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.True(Rng.insideUnitCircle.Length() <= 1f);
        }
    }
}
