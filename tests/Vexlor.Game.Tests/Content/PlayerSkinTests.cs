/*
 * Checks the player's skins in two ways. One test starts the game scene with a saved skin name and
 * looks at what the player wears and where its revolver hangs. The other needs no scene: it
 * averages each skin's shirt colour with ShirtColour and measures how far apart two shirts are
 * with Distance.
 */
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Xunit;

namespace Vexlor.Game.Tests.Content;

/// <summary>The skins the player can wear: picked by the saved name, each its own look, each apart from the enemies.</summary>
public class PlayerSkinTests
{
    [Theory]
    [InlineData("DefaultSkin")]
    [InlineData("CommandoSkin")]
    [InlineData("AgentSkin")]
    [InlineData("RangerSkin")]
    [InlineData("ArcticSkin")]
    [InlineData("RacerSkin")]
    public void The_saved_skin_name_dresses_the_player_and_the_revolver_sits_in_its_right_hand(string skinName)
    {
        using var fx = new GameFixture();
        PublisherSdk.current = new FakeSdk();
        // The name goes into the save before the scene starts, since the player is dressed from
        // it.
        Var.gameSaveData.currentSkinName = skinName;
        fx.StartGameScene();
        fx.host.Step(5);

        var skin = The.player!.skinModel!;
        // Only the start of the name is compared, so the worn skin may carry a suffix.
        Assert.StartsWith(skinName, skin.name);
        Assert.Equal("Revolver", The.player.weapon!.name);
        Assert.Same(skin.bones.rightHandSocket, The.player.weaponModel!.transform.parent);
    }

    [Fact]
    public void Every_player_skin_has_its_own_name_and_shirt_and_none_is_dressed_like_an_enemy()
    {
        var content = CharacterContent.Shared;
        var player = content.playerSkins.Select(s => (s.name, shirt: ShirtColour(s))).ToList();
        var foes = content.enemySkins.Concat(content.bossSkins).Select(s => (s.name, shirt: ShirtColour(s))).ToList();

        Assert.True(player.Count >= 6);
        Assert.Equal(player.Count, player.Select(p => p.name).Distinct().Count());
        for (var i = 0; i < player.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a skin with itself.
            for (var j = i + 1; j < player.Count; j++)
                Assert.True(Distance(player[i].shirt, player[j].shirt) > 0.15f, $"{player[i].name} and {player[j].name} wear the same colour");
            foreach (var foe in foes)
                Assert.True(Distance(player[i].shirt, foe.shirt) > 0.25f, $"{player[i].name} is dressed like {foe.name}");
        }
    }

    // The average vertex colour of the belly, which only the shirt covers.
    static Color ShirtColour(PawnSkin skin)
    {
        var mesh = skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.name == "BellyMesh").mesh!;
        float r = 0f, g = 0f, b = 0f;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var c = mesh.ColorAt(i);
            r += c.r; g += c.g; b += c.b;
        }
        // Channels are summed as bytes, so dividing by count times 255 gives an average from 0 to
        // 1: a mean red of 51 becomes 0.2.
        var n = mesh.vertexCount * 255f;
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance in RGB, ignoring alpha. Greys of 0.2 and 0.3 are about 0.17 apart:
    /// enough between two player skins (0.15), too little between player and enemy (0.25).
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
