/*
 * Starts the real game scene and inspects the registry it loaded, without playing it. Most tests
 * gather messages in a problems list, pass it through shared Check methods for animators, weapons,
 * sound groups, effects and gibs, and fail once at the end through NoProblems. Reflection finds
 * the bones, sounds, effects and animator ids to check, so a new public field is covered without a
 * change here. A Check method returns early when the thing it needs is missing, as the later
 * checks would only fail on null.
 */
using System.Reflection;
using Vexlor.Content.Scenes;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Xunit;

namespace Vexlor.Game.Tests.Content;

/// <summary>
/// The whole registry of the game scene against what the code asks of it: skins with the bones and animator
/// parameters the code uses, the weapons it names, complete gadgets, sound groups with clips and the effects
/// it plays. Each check lists every problem it finds, named by its asset.
/// </summary>
public class RegistryContentTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly ResourceManager r;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a freshly started scene. The
    /// registry can be read only after StartGameScene, which fills The.resources.
    /// </summary>
    public RegistryContentTests()
    {
        PublisherSdk.current = new FakeSdk();
        fx.StartGameScene();
        r = The.resources!;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Joins the messages one to a line, so that a single run shows all that is wrong.
    /// </summary>
    static void NoProblems(List<string> problems) => Assert.True(problems.Count == 0, string.Join("\n", problems));

    /// <summary>
    /// Pairs each skin with the role it plays. A skin shared by several environments comes up once
    /// for each. The role "player" is compared literally by the skin test, so the two must change
    /// together.
    /// </summary>
    IEnumerable<(string role, PawnSkin skin)> AllSkins()
    {
        foreach (var s in r.playerSkins) yield return ("player", s);
        foreach (var env in r.environments)
        {
            foreach (var s in env.enemySkins) yield return ($"enemy of {env.name}", s);
            foreach (var s in env.bossSkins) yield return ($"boss of {env.name}", s);
        }
        if (r.templates.enemy?.fallbackSkin is { } enemyFallbackSkin) yield return ("enemy template's fallback", enemyFallbackSkin);
    }

    [Fact]
    public void Every_skin_has_every_bone_the_code_reads_and_an_animator_with_every_parameter_the_code_sets()
    {
        var problems = new List<string>();
        Assert.NotEmpty(r.playerSkins);
        // Empty lists would give the loop nothing to check and let the test pass.
        Assert.All(r.environments, env => { Assert.NotEmpty(env.enemySkins); Assert.NotEmpty(env.bossSkins); });
        foreach (var (role, skin) in AllSkins())
        {
            var label = $"Skin '{skin.name}' ({role})";
            // Goes through the public fields of Bones. A field of another type than Transform
            // would be reported as missing, because the cast gives null.
            foreach (var field in typeof(PawnSkin.Bones).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var bone = field.GetValue(skin.bones) as Transform;
                // A bone left pointing into another skin would not be null but would move the
                // wrong model, so its place in the hierarchy is checked too.
                if (bone == null) problems.Add($"{label} has no {field.Name}.");
                else if (!bone.IsChildOf(skin.transform)) problems.Add($"{label}: {field.Name} is not part of the skin.");
            }
            if (skin.shadowRenderer == null) problems.Add($"{label} has no blob shadow.");
            else if (skin.shadowRenderer.gameObject.layer != CombatLayers.SHADOW) problems.Add($"{label}: its shadow is not on the shadow layer.");
            var animator = skin.animator;
            // The remaining checks all read the animator, so this skin ends here and the loop goes
            // on with the next.
            if (animator == null || !animator.transform.IsChildOf(skin.transform)) { problems.Add($"{label} has no animator of its own."); continue; }
            // The receiver must sit on the animator's own object, since that is where
            // CheckAnimator looks for the methods that clip events call.
            var feet = animator.GetComponent<PawnAnimator>();
            if (feet == null || feet.owner != skin) problems.Add($"{label}: its animated model has no footstep receiver owned by the skin.");
            // The player's skins must offer the shared parameters and some more; the enemies',
            // bosses' and fallback skins only the shared ones.
            var wanted = role == "player" ? ContentRequirements.SkinParameters.Concat(ContentRequirements.PlayerSkinParameters) : ContentRequirements.SkinParameters;
            CheckAnimator(label, animator, wanted, problems);
        }
        NoProblems(problems);
    }

    [Fact]
    public void The_intro_umbrella_has_the_parameters_the_intro_sets()
    {
        var problems = new List<string>();
        var umbrella = r.templates.player?.introUmbrellaAnimator;
        // A missing umbrella fails at once, as there would be no animator to check.
        Assert.NotNull(umbrella);
        CheckAnimator("The intro umbrella", umbrella, ContentRequirements.UmbrellaParameters, problems);
        NoProblems(problems);
    }

    /// <summary>The controller offers each wanted parameter in its kind; clips move only what is there; events and conditions find their targets.</summary>
    static void CheckAnimator(string label, Animator animator, IEnumerable<AnimatorParameterUse> wanted, List<string> problems)
    {
        var controller = animator.runtimeAnimatorController;
        if (controller == null) { problems.Add($"{label}: its animator has no controller."); return; }
        foreach (var use in wanted)
        {
            var p = controller.parameters.FirstOrDefault(x => x.name == use.name);
            // A wrong kind is reported apart from a missing name, since a parameter can exist and
            // still not take the value the code sets.
            if (p == null) problems.Add($"{label}: controller '{controller.name}' has no parameter '{use.name}'.");
            else if (p.type != use.type) problems.Add($"{label}: '{use.name}' is a {p.type}, the code sets a {use.type}.");
        }
        var names = controller.parameters.Select(x => x.name).ToHashSet();
        // The controller keeps its any-state transitions apart from those of the single states, so
        // both lists are joined.
        var transitions = controller.anyStateTransitions.Concat(controller.states.SelectMany(s => s.transitions));
        foreach (var condition in transitions.SelectMany(t => t.conditions))
            if (!names.Contains(condition.parameter)) problems.Add($"{label}: a transition tests '{condition.parameter}', which the controller lacks.");
        // Only components on the animator's own object count as receivers; a matching method on a
        // child or parent does not satisfy the event.
        var receivers = animator.gameObject.Components;
        // OfType drops states that have no clip.
        foreach (var clip in controller.states.Select(s => s.clip).OfType<AnimationClip>())
        {
            foreach (var track in clip.tracks)
                if (Resolve(animator.transform, track.path) == null)
                    problems.Add($"{label}: clip '{clip.name}' animates '{track.path}', which the skin lacks.");
            foreach (var e in clip.events)
                if (!receivers.Any(c => HasMethod(c.GetType(), e.functionName)))
                    problems.Add($"{label}: clip '{clip.name}' calls '{e.functionName}', which nothing on the animated model has.");
        }
    }

    /// <summary>
    /// Follows a track's path one child at a time: "a/b" finds child a of the root, then b under a.
    /// An empty path has no parts and gives the root itself; a missing step gives null.
    /// </summary>
    static Transform? Resolve(Transform root, string path)
    {
        var t = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>
    /// Reflection on a derived type leaves out the private methods of its bases, so each level is
    /// asked for its own. The walk stops before Component, whose methods do not count as receivers.
    /// </summary>
    static bool HasMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(m => m.Name == name))
                return true;
        return false;
    }

    [Theory]
    [InlineData(ContentRegistry.GAME_SCENE)]
    [InlineData(ContentRegistry.LOADING_SCENE)]
    public void Every_animator_of_a_scene_has_the_parameters_its_component_sets_by_id(string sceneName)
    {
        // The constructor has already started the game scene, so only another scene has to be
        // loaded.
        if (sceneName != ContentRegistry.GAME_SCENE)
        {
            fx.host.LoadScene(sceneName);
            fx.host.Step();
        }
        // A component type's public static int fields are the ids it sets; they go to its animator fields, to every
        // controller it swaps in, or (having no animator field) to the animator on its own object.
        var problems = new List<string>();
        var checkedTypes = 0;
        foreach (var component in Vexlor.Engine.Scenes.SceneManager.activeScene!.FindAll<Component>(includeInactive: true))
        {
            var type = component.GetType();
            var ids = StaticIds(type);
            if (ids.Count == 0) continue;
            checkedTypes++;
            var fields = InstanceFields(type).ToList();
            var controllers = new List<(string where, AnimatorController? controller)>();
            // An Animator field that holds null is passed over here; one whose animator has no
            // controller is reported below.
            foreach (var f in fields.Where(f => f.FieldType == typeof(Animator)))
                if (f.GetValue(component) is Animator a) controllers.Add((f.Name, a.runtimeAnimatorController));
            foreach (var f in fields.Where(f => f.FieldType == typeof(AnimatorController)))
                if (f.GetValue(component) is AnimatorController c) controllers.Add((f.Name, c));
            // Falls back on the object's own animator only if the type has no Animator field at
            // all, not merely when such a field is unset.
            if (!fields.Any(f => f.FieldType == typeof(Animator)) && component.GetComponent<Animator>() is { } own)
                controllers.Add(("its own animator", own.runtimeAnimatorController));
            foreach (var (where, controller) in controllers)
            {
                var label = $"{type.Name} on '{component.name}' ({where})";
                if (controller == null) { problems.Add($"{label} has no controller."); continue; }
                // Ids are matched with the hash of each parameter's name, and the field's name
                // goes into the message because an id alone would not tell which parameter is
                // meant.
                foreach (var (name, id) in ids)
                    if (!controller.parameters.Any(p => p.nameHash == id)) problems.Add($"{label}: controller '{controller.name}' lacks the parameter of {name}.");
            }
        }
        // Guards against a pass in which no component had any ids to check.
        Assert.True(checkedTypes > 0);
        NoProblems(problems);
    }

    /// <summary>
    /// Takes public static readonly ints only. A const is not init-only in reflection, so ordinary
    /// number constants are not mistaken for parameter ids.
    /// </summary>
    static List<(string name, int id)> StaticIds(Type type)
    {
        var ids = new List<(string, int)>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(int) && f.IsInitOnly) ids.Add(($"{t.Name}.{f.Name}", (int)f.GetValue(null)!));
        return ids;
    }

    /// <summary>
    /// Climbs the base types for the same reason as HasMethod: private fields of a base do not show
    /// up on the derived type.
    /// </summary>
    static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                yield return f;
    }

    [Fact]
    public void Every_weapon_the_code_names_exists_and_every_weapon_can_be_held_fired_and_heard()
    {
        var problems = new List<string>();
        foreach (var name in ContentRequirements.WEAPON_NAMES)
            if (r.GetWeaponByName(name) == null) problems.Add($"The code takes the weapon '{name}', which the registry lacks.");
        // A lookup by name can return only one weapon, so a second with the same name could not be
        // told apart from it.
        foreach (var dup in r.weapons.GroupBy(w => w.name).Where(g => g.Count() > 1)) problems.Add($"Two weapons are named '{dup.Key}'.");
        foreach (var w in r.weapons) CheckWeapon($"Weapon '{w.name}'", w, problems);
        NoProblems(problems);
    }

    static void CheckWeapon(string label, Weapon w, List<string> problems)
    {
        if (w.cooldown <= 0f || w.bulletSpeed <= 0f) problems.Add($"{label} has no cooldown or no bullet speed.");
        if (w.projectile == null) problems.Add($"{label} fires nothing.");
        // OfType drops nulls: a missing main projectile was reported just above, and a missing
        // enemy projectile is allowed.
        foreach (var p in new[] { w.projectile, w.enemyProjectile }.OfType<Projectile>())
        {
            if (p.collider == null || p.body == null) problems.Add($"{label}: projectile '{p.name}' has no collider or body.");
            if (p.renderer == null) problems.Add($"{label}: projectile '{p.name}' has no tracer.");
            if (p.hitDamage <= 0f) problems.Add($"{label}: projectile '{p.name}' does no damage.");
        }
        if (w.model == null) problems.Add($"{label} has no model.");
        else
        {
            if (w.model.muzzleFlash == null) problems.Add($"{label}: its model has no muzzle flash.");
            if (w.model.body == null) problems.Add($"{label}: its model has no body to drop.");
            if (w.model.gunBarrelPoint == null) problems.Add($"{label}: its model has no barrel point.");
            if (w.model.GetComponentsInChildren<MeshRenderer>().Length == 0) problems.Add($"{label}: its model draws nothing.");
        }
        CheckGroup($"{label}: its shot", w.shootSound, problems);
    }

    [Fact]
    public void Every_gadget_has_an_icon_and_every_weapon_gadget_a_weapon_with_a_model_and_a_shot_of_its_own()
    {
        var problems = new List<string>();
        Assert.NotEmpty(r.gadgets);
        foreach (var dup in r.gadgets.GroupBy(g => g.name).Where(g => g.Count() > 1)) problems.Add($"Two gadgets are named '{dup.Key}'.");
        foreach (var g in r.gadgets)
        {
            var label = $"Gadget '{g.name}'";
            // Compares the object itself, so a lookup that finds another gadget of the same name
            // is reported as well.
            if (r.GetGadgetByName(g.name) != g) problems.Add($"{label} is not found by its name.");
            if (g.icon == null) problems.Add($"{label} has no icon.");
            if (g.cooldown <= 0f) problems.Add($"{label} has no cooldown.");
            // The checks from here on concern lent weapons, so other kinds of gadget are done.
            if (g is not WeaponGadget wg) continue;
            if (wg.ammoCount <= 0) problems.Add($"{label} lends no shots.");
            if (wg.weapon == null) { problems.Add($"{label} lends no weapon."); continue; }
            CheckWeapon($"{label}: weapon '{wg.weapon.name}'", wg.weapon, problems);
            // The lent weapon may itself be in the registry, so it is not compared with itself.
            // Weapons without a sound are skipped, or two missing sounds would count as alike;
            // CheckWeapon reports the missing ones.
            if (r.weapons.Any(w => w != wg.weapon && w.shootSound != null && w.shootSound == wg.weapon.shootSound))
                problems.Add($"{label}: its weapon sounds like another weapon.");
        }
        // Missing icons are dropped, as they were reported above and would otherwise count as
        // shared.
        var icons = r.gadgets.Select(g => g.icon).OfType<Vexlor.Engine.UI.Sprite>().ToList();
        if (icons.Distinct().Count() != icons.Count) problems.Add("Two gadgets share an icon.");
        NoProblems(problems);
    }

    [Fact]
    public void Every_sound_group_the_code_plays_has_clips_with_sound_in_them()
    {
        var problems = new List<string>();
        // A field that holds no AudioGroup reaches CheckGroup as null and is reported under its
        // own name.
        foreach (var field in typeof(ResourceManager.Sounds).GetFields(BindingFlags.Public | BindingFlags.Instance))
            CheckGroup($"Registry sound '{field.Name}'", field.GetValue(r.sounds) as AudioGroup, problems);
        foreach (var g in GameSounds.allGroups) CheckGroup($"Sound group '{g.name}'", g, problems);
        foreach (var prop in AllProps())
        {
            CheckGroup($"Prop '{prop.name}': its hit", prop.hitSound, problems);
            CheckGroup($"Prop '{prop.name}': its break", prop.destroySound, problems);
        }
        NoProblems(problems);
    }

    [Fact]
    public void Sounds_are_mixed_so_nothing_clips_and_a_click_sits_under_every_gunshot()
    {
        var problems = new List<string>();
        // Weapons and gadgets can share a group with one another or with the common list; Distinct
        // keeps each from being reported twice.
        var groups = GameSounds.allGroups.Concat(r.weapons.Select(w => w.shootSound))
            .Concat(r.gadgets.OfType<WeaponGadget>().Select(g => g.weapon?.shootSound)).OfType<AudioGroup>().Distinct().ToList();
        // Full scale is 1. A clip peaking at 0.8 in a group of volume 0.5 with a mixer gain of 1
        // comes out at 0.4; a group without a mixer counts as gain 1.
        foreach (var g in groups)
            if (Loudest(g) > 1f) problems.Add($"Sound group '{g.name}' reaches {Loudest(g):0.00} of full scale and clips.");
        var click = Loudest(GameSounds.click);
        // Picks out the groups that some weapon or weapon gadget fires with. An equal level is a
        // problem too: the click must be strictly quieter.
        foreach (var shot in groups.Where(g => r.weapons.Any(w => w.shootSound == g) || r.gadgets.OfType<WeaponGadget>().Any(w => w.weapon?.shootSound == g)))
            if (click >= Loudest(shot)) problems.Add($"A click ({click:0.00}) is as loud as the shot '{shot.name}' ({Loudest(shot):0.00}).");
        NoProblems(problems);
    }

    /// <summary>The highest sample of a group's clips as it leaves the mixer: clip peak, group volume, mixer gain.</summary>
    static float Loudest(AudioGroup g)
        => g.clipList.OfType<AudioClip>().Select(c => Synth.Peak(c.Data)).DefaultIfEmpty(0f).Max() * g.volume * (g.mixerAttach?.gain ?? 1f);

    static void CheckGroup(string label, AudioGroup? group, List<string> problems)
    {
        if (group == null) { problems.Add($"{label} has no sound group."); return; }
        // No return is needed here, since the loop below does nothing on an empty list.
        if (group.clipList.Count == 0) problems.Add($"{label}: group '{group.name}' has no clips.");
        foreach (var clip in group.clipList)
        {
            if (clip == null) { problems.Add($"{label}: group '{group.name}' lists a missing clip."); continue; }
            // The sample count is tested first, so the peak is not asked of an empty clip. A peak
            // below 0.05 of full scale counts as silence.
            if (clip.samples == 0 || Synth.Peak(clip.Data) < 0.05f) problems.Add($"{label}: clip '{clip.name}' is silent.");
        }
        if (group.mixerAttach == null) problems.Add($"{label}: group '{group.name}' bypasses the mixer, so the sound switch cannot mute it.");
    }

    IEnumerable<Prop> AllProps()
    {
        // Copied into a new list, so that adding the empty obstacle's skin leaves the
        // environments' own lists untouched.
        var skins = r.environments.SelectMany(e => e.obstacles).ToList();
        if (r.emptyObstacleSkin != null) skins.Add(r.emptyObstacleSkin);
        // The same skin can serve several environments; Distinct keeps its props from being
        // checked more than once.
        return skins.SelectMany(s => s.GetComponentsInChildren<Prop>(includeInactive: true)).Distinct();
    }

    IEnumerable<Wall> AllWalls()
        => r.environments.SelectMany(e => e.obstacles).SelectMany(s => s.GetComponentsInChildren<Wall>(includeInactive: true)).Distinct();

    [Fact]
    public void Every_effect_the_code_plays_exists_and_shows_something()
    {
        var problems = new List<string>();
        // Each public field of Effects is looked up by reflection; a value that is no GameEffect
        // counts as missing.
        foreach (var field in typeof(ResourceManager.Effects).GetFields(BindingFlags.Public | BindingFlags.Instance))
            CheckEffect($"Registry effect '{field.Name}'", field.GetValue(r.effects) as GameEffect, problems);
        if (r.templates.coin == null) problems.Add("The registry has no coin template.");
        if (r.templates.uiCoin == null) problems.Add("The registry has no money fly-in template.");
        if (r.templates.projectiles.simpleBullet == null) problems.Add("The registry has no simple bullet.");
        foreach (var prop in AllProps())
        {
            CheckEffect($"Prop '{prop.name}': its hit", prop.hitEffect, problems);
            CheckGibs($"Prop '{prop.name}'", prop.destroyEffect, problems);
        }
        foreach (var wall in AllWalls()) CheckEffect($"Wall '{wall.name}': its hit", wall.hitEffect, problems);
        // A collider stops shots whether or not anything answers for it, so each one needs a
        // GameElement to be found from it.
        foreach (var skin in r.environments.SelectMany(e => e.obstacles))
            foreach (var collider in skin.GetComponentsInChildren<Vexlor.Engine.Physics.Collider>(includeInactive: true))
                if (collider.GetComponentInParent<GameElement>() == null)
                    problems.Add($"Obstacle skin '{skin.name}': a shot into '{collider.name}' shows nothing.");
        NoProblems(problems);
    }

    static void CheckEffect(string label, GameEffect? effect, List<string> problems)
    {
        if (effect == null) { problems.Add($"{label} has no effect."); return; }
        if (effect.lifetime <= 0f) problems.Add($"{label}: effect '{effect.name}' never ends.");
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // One system that emits is enough, either steadily or in bursts; the others may be idle.
        if (!systems.Any(ps => ps.rateOverTime > 0f || ps.bursts.Count > 0)) problems.Add($"{label}: effect '{effect.name}' emits nothing.");
    }

    static void CheckGibs(string label, GibEffect? gibs, List<string> problems)
    {
        if (gibs == null) { problems.Add($"{label} breaks into nothing."); return; }
        if (gibs.bodies.Length == 0) problems.Add($"{label}: gibs '{gibs.name}' have no pieces.");
        foreach (var piece in gibs.bodies)
        {
            // One missing piece does not end the check, so the remaining pieces are still looked
            // at.
            if (piece == null) { problems.Add($"{label}: gibs '{gibs.name}' list a missing piece."); continue; }
            // A piece's shadow lies under it or follows it along the ground.
            var shadow = piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(x => x.gameObject.layer == CombatLayers.SHADOW)
                ?? gibs.GetComponentsInChildren<GroundShadow>(includeInactive: true).Where(g => g.target == piece.transform)
                       .Select(g => g.GetComponent<MeshRenderer>()).FirstOrDefault(x => x != null && x.gameObject.layer == CombatLayers.SHADOW);
            // The shadow comes from the piece's own children if one is on the shadow layer,
            // otherwise from a GroundShadow that targets the piece. A shadow without a material
            // fails the next test too, since null is not BlobShadow.
            if (shadow == null) problems.Add($"{label}: piece '{piece.name}' of '{gibs.name}' has no blob shadow.");
            else if (shadow.sharedMaterial?.kind != MaterialKind.BlobShadow) problems.Add($"{label}: piece '{piece.name}' of '{gibs.name}' has a shadow that cannot fade.");
        }
    }
}
