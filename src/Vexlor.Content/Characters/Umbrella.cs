using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Rendering;
using static Vexlor.Content.Characters.CharacterMaterials;

namespace Vexlor.Content.Characters;

/// <summary>
/// The striped umbrella that carries the player down in the intro, with its controller: a gentle sway while
/// floating, a drift away to the side on "Running" and a pop on "Disappear" (both keep low, under the menu's title).
/// </summary>
public static class Umbrella
{
    static readonly Color RED = Rgb(226, 60, 52);
    static readonly Color WHITE = Rgb(246, 240, 232);

    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("Umbrella").AddBool("Running").AddTrigger("Disappear");
        var sway = new AnimationClip("UmbrellaSway", loop: true)
            .SetEuler("Canopy", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, -6f)), (1f, new Vector3(4f, 30f, 6f)), (2f, new Vector3(0f, 60f, -6f)));
        var lift = new AnimationClip("UmbrellaLift")
            .SetPosition("Canopy", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(1.4f, 0.3f, 0.8f)))
            .SetEuler("Canopy", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 90f, -25f)));
        var pop = new AnimationClip("UmbrellaDisappear")
            .SetScale("Canopy", KeyInterpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1.25f)), (0.25f, Vector3.Zero))
            .SetPosition("Canopy", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0.5f, 0.2f, 0.3f)));
        var floating = c.AddState("Float", sway);
        var away = c.AddState("Away", lift);
        var gone = c.AddState("Disappear", pop);
        c.defaultState = floating;
        c.AddAnyStateTransition(gone).If("Disappear").WithDuration(0f);
        floating.AddTransition(away).If("Running").WithDuration(0.1f);
        return c;
    }

    /// <summary>An umbrella object (with its animator) under <paramref name="parent"/>, handle at its origin.</summary>
    public static Animator Build(Transform parent, AnimatorController controller)
    {
        var root = SceneObject.CreateChild("IntroUmbrella", parent);
        var canopy = SceneObject.CreateChild("Canopy", root.transform);
        // A small canopy on a short shaft: held overhead it stays clear of the main menu's title.
        var parts = new List<MeshPart>
        {
            new(MeshFactory.Cylinder(0.025f, 0.76f, Rgb(60, 50, 44), 6), Matrix4x4.CreateTranslation(0f, 0.38f, 0f), Color.white),
            new(MeshFactory.Box(new Vector3(0.06f, 0.05f, 0.16f), Rgb(60, 50, 44)), Matrix4x4.CreateTranslation(0f, 0f, 0.06f), Color.white),
            new(MeshFactory.Cylinder(0.7f, 0.07f, RED, 12), Matrix4x4.CreateTranslation(0f, 0.72f, 0f), Color.white),
            new(MeshFactory.Cylinder(0.53f, 0.08f, WHITE, 12), Matrix4x4.CreateTranslation(0f, 0.78f, 0f), Color.white),
            new(MeshFactory.Cylinder(0.33f, 0.08f, RED, 12), Matrix4x4.CreateTranslation(0f, 0.85f, 0f), Color.white),
            new(MeshFactory.Cylinder(0.15f, 0.06f, WHITE, 10), Matrix4x4.CreateTranslation(0f, 0.9f, 0f), Color.white),
            new(MeshFactory.Sphere(0.04f, Rgb(60, 50, 44), 6, 4), Matrix4x4.CreateTranslation(0f, 0.95f, 0f), Color.white),
        };
        var r = canopy.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(parts, "Umbrella");
        r.sharedMaterial = lit;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
