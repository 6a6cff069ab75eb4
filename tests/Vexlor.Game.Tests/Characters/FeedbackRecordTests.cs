/*
 * Checks plain data objects without a scene: which collision set ExtendedRigidbody picks for an
 * impact force, and how the character generator draws its values and corrects limits that make no
 * sense.
 */
using Vexlor.Game.Characters;

namespace Vexlor.Game.Tests.Characters;

public sealed class FeedbackRecordTests
{
    static ExtendedRigidbody.CollisionFeedback Set(string name, float min, float max) => new() { name = name, minImpact = min, maxImpact = max };

    [Theory]
    [InlineData(0.5f, "Any")]
    [InlineData(1f, "Any")]
    [InlineData(3f, "Soft")]
    [InlineData(5f, "Any")]
    [InlineData(7f, "Hard")]
    [InlineData(10f, "Any")]
    public void The_first_set_whose_open_range_holds_the_impact_applies(float force, string expected)
    {
        // Sets are tried in list order and both ends of a range are excluded, while 0 to 0 accepts
        // any force. A force of 5 is therefore outside Soft (1 to 5) and Hard (5 to 10) and falls
        // through to Any; 3 stops at Soft.
        var body = new ExtendedRigidbody { collisionSets = [Set("Soft", 1f, 5f), Set("Hard", 5f, 10f), Set("Any", 0f, 0f)] };
        Assert.Equal(expected, body.FindSet(force)?.name);
    }

    [Fact]
    public void A_catch_all_set_first_hides_the_others()
    {
        var body = new ExtendedRigidbody { collisionSets = [Set("Any", 0f, 0f), Set("Soft", 1f, 5f)] };
        Assert.Equal("Any", body.FindSet(3f)?.name);
    }

    [Fact]
    public void Random_characters_come_from_the_lists_and_the_health_range()
    {
        // Empty lists give empty strings instead of failing, and a range with equal ends gives
        // that one value.
        var empty = new CharacterInfoGenerator { minHealth = 5f, maxHealth = 5f };
        Assert.Equal(("", "", 5f), (empty.GetRandomName(), empty.GetRandomSurname(), empty.GetRandomHealth()));
        var generator = new CharacterInfoGenerator { names = ["Ada", "Bo"], surnames = ["Kane"], minHealth = 20f, maxHealth = 40f };
        for (var i = 0; i < 50; i++)
        {
            var c = generator.GetRandomCharacter();
            Assert.Contains(c.charName, generator.names);
            Assert.Equal("Kane", c.charSurname);
            Assert.InRange(c.baseHealth, 20f, 40f);
        }
    }

    [Fact]
    public void Editing_rules_keep_health_values_sane()
    {
        var generator = new CharacterInfoGenerator { minHealth = -3f, maxHealth = -10f };
        // Negative limits are raised to zero, so -3 and -10 both become 0 and the maximum does not
        // end up below the minimum.
        generator.Validate();
        Assert.Equal((0f, 0f), (generator.minHealth, generator.maxHealth));
        var info = new CharacterInfo { baseHealth = -1f };
        info.Validate();
        Assert.Equal(0f, info.baseHealth);
    }
}
