/*
 * Turns a SkinPalette into a PawnSkin template: Build lays out a chain of named bones from the
 * hips outwards, hangs coloured boxes on them, then adds the animator and records the bones in the
 * skin. ChestDress and HeadDress choose their boxes by the palette's head style, which also alters
 * details in Arm and Leg, so palettes with one style share an outfit in different colours. A
 * parent bone must exist before its children, which fixes the order of the calls in Build.
 * Palettes and materials are shared static data, while each call to Build makes a new template.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using static Vexlor.Content.Characters.CharacterMaterials;

namespace Vexlor.Content.Characters;

/// <summary>
/// Box-figure humanoid skins on a skeleton of named bones, each with its animated model (animator and
/// footstep receiver), weapon sockets in both hands and in front of the chest, a crosshair anchor and a blob shadow.
/// </summary>
// The palettes are constant tables, shared by every run.
public static class HumanoidSkins
{
    /// <summary>The player's skin: blue shirt, khaki trousers, orange cap.</summary>
    public static readonly SkinPalette DEFAULT = new("DefaultSkin",
        Rgb(46, 124, 214), Rgb(36, 98, 176), Rgb(196, 170, 120), Rgb(241, 194, 150), Rgb(246, 140, 40), Rgb(92, 64, 44), Rgb(250, 250, 250), HeadStyle.Cap);

    /// <summary>A player skin: olive commando with a combat helmet, goggles, a backpack and a blue armband.</summary>
    public static readonly SkinPalette COMMANDO = new("CommandoSkin",
        Rgb(96, 118, 62), Rgb(66, 84, 44), Rgb(126, 122, 84), Rgb(204, 152, 110), Rgb(82, 102, 56), Rgb(52, 42, 32), Rgb(56, 168, 246), HeadStyle.CombatHelmet, 1f, 1.1f);

    /// <summary>A player skin: agent in a charcoal suit with a white shirt, blue tie, shades and an earpiece; slim and a little taller.</summary>
    public static readonly SkinPalette AGENT = new("AgentSkin",
        Rgb(40, 44, 56), Rgb(30, 33, 42), Rgb(34, 36, 46), Rgb(236, 196, 160), Rgb(74, 50, 32), Rgb(14, 14, 16), Rgb(44, 140, 236), HeadStyle.ShadesCrewCut, 1.04f, 0.92f);

    /// <summary>A player skin: desert ranger in a sand shirt and brown trousers under a steel helmet with a green band.</summary>
    public static readonly SkinPalette RANGER = new("RangerSkin",
        Rgb(214, 186, 128), Rgb(190, 160, 104), Rgb(110, 82, 54), Rgb(222, 176, 132), Rgb(120, 112, 90), Rgb(70, 50, 34), Rgb(60, 150, 70), HeadStyle.Helmet, 1f, 1.05f);

    /// <summary>A player skin: arctic operator all in white and ice grey behind a balaclava, a red armband.</summary>
    public static readonly SkinPalette ARCTIC = new("ArcticSkin",
        Rgb(228, 234, 242), Rgb(196, 206, 220), Rgb(168, 178, 192), Rgb(230, 190, 160), Rgb(236, 240, 246), Rgb(90, 96, 108), Rgb(220, 50, 50), HeadStyle.Balaclava, 1f, 1.08f);

    /// <summary>A player skin: street racer in a teal jacket, black trousers and a magenta cap; slim.</summary>
    public static readonly SkinPalette RACER = new("RacerSkin",
        Rgb(30, 190, 170), Rgb(22, 150, 136), Rgb(28, 30, 36), Rgb(200, 150, 110), Rgb(220, 40, 160), Rgb(240, 240, 240), Rgb(250, 220, 40), HeadStyle.Cap, 1.02f, 0.94f);

    /// <summary>Every skin the player can wear, the default first.</summary>
    public static readonly SkinPalette[] PLAYER = [DEFAULT, COMMANDO, AGENT, RANGER, ARCTIC, RACER];

    /// <summary>Enemy grunt: red jacket, black trousers, balaclava.</summary>
    public static readonly SkinPalette GRUNT = new("EnemyGrunt",
        Rgb(200, 48, 42), Rgb(160, 34, 32), Rgb(44, 44, 52), Rgb(214, 170, 130), Rgb(40, 40, 44), Rgb(30, 30, 30), Rgb(60, 60, 64), HeadStyle.Balaclava);

    /// <summary>Enemy trooper: rust-orange vest over dark clothes, steel helmet.</summary>
    public static readonly SkinPalette TROOPER = new("EnemyTrooper",
        Rgb(214, 92, 36), Rgb(70, 58, 52), Rgb(68, 58, 50), Rgb(198, 150, 112), Rgb(96, 100, 96), Rgb(36, 30, 26), Rgb(150, 40, 30), HeadStyle.Helmet);

    /// <summary>The boss: purple suit, gold trim, slick hair and shades; larger and heavier.</summary>
    public static readonly SkinPalette BOSS = new("BossSkin",
        Rgb(110, 46, 150), Rgb(88, 34, 122), Rgb(60, 26, 84), Rgb(232, 186, 146), Rgb(24, 20, 20), Rgb(20, 20, 20), Rgb(240, 196, 60), HeadStyle.SlickHair, 1.2f, 1.25f);

    /// <summary>Builds the skin template of <paramref name="p"/> with the humanoid controller.</summary>
    public static PawnSkin Build(SkinPalette p, AnimatorController controller)
    {
        var root = SceneObject.CreateTemplate(p.name);
        var skin = root.AddComponent<PawnSkin>();
        var model = SceneObject.CreateChild("Model", root.transform);
        // The scale sits on the model and not on the root, so it enlarges the bones and boxes
        // below it while anything put directly under the root keeps its own size.
        model.transform.localScale = new Vector3(p.scale);
        // Bulk widens and deepens the body but leaves heights and bone lengths alone, so a heavy
        // skin still fits the same poses. The head, neck and hands ignore it.
        var w = p.bulk;
        // The belt colour is the trousers taken 30% of the way to black; a component of 196
        // becomes about 137.
        var dark = Color.Lerp(p.pants, Color.black, 0.3f);

        // The boot soles end 0.955 below this bone in the rest pose: 0.06 to the thigh, 0.43 to
        // the shin, then 0.465 to the underside of the boot. A change to the leg lengths has to be
        // weighed against Skeleton.HIPS_HEIGHT, or the feet float or sink.
        var hips = Skeleton.Bone("Hips", model.transform, new Vector3(0f, Skeleton.HIPS_HEIGHT, 0f));
        // Each entry is a centre relative to the bone, a full size and a colour. The buckle is
        // centred on the belt's front face at 0.145 times the bulk, so half of its 0.02 depth
        // stands out.
        Skeleton.Boxes(hips, "PelvisMesh", lit,
            (new(0f, 0f, 0f), new(0.42f * w, 0.2f, 0.26f * w), p.pants),
            (new(0f, 0.09f, 0f), new(0.45f * w, 0.06f, 0.29f * w), dark),
            (new(0f, 0.09f, 0.145f * w), new(0.08f, 0.05f, 0.02f), p.accent));
        // Bone offsets are relative to the parent: spine, chest, neck and head add 0.1, 0.34, 0.26
        // and 0.06, which puts the head bone 0.76 above the hips before scaling.
        var spine = Skeleton.Bone("Spine", hips, new Vector3(0f, 0.1f, 0f));
        Skeleton.Boxes(spine, "BellyMesh", lit, (new(0f, 0.18f, 0f), new(0.44f * w, 0.38f, 0.26f * w), p.shirt));
        var chest = Skeleton.Bone("Chest", spine, new Vector3(0f, 0.34f, 0f));
        ChestDress(chest, p, w);
        var neck = Skeleton.Bone("Neck", chest, new Vector3(0f, 0.26f, 0f));
        Skeleton.Boxes(neck, "NeckMesh", lit, (new(0f, 0.02f, 0f), new(0.14f, 0.1f, 0.14f), p.skin));
        var head = Skeleton.Bone("Head", neck, new Vector3(0f, 0.06f, 0f));
        HeadDress(head, p);

        // The sign mirrors the offset across the body: -1 puts the left limb at negative x, 1 the
        // right limb at positive x.
        var (handL, socketL) = Arm(chest, "L", -1f, p, w);
        var (handR, socketR) = Arm(chest, "R", 1f, p, w);
        Leg(hips, "L", -1f, p, w);
        Leg(hips, "R", 1f, p, w);

        // Hangs from the chest and not from a hand, so it follows the torso and ignores the arms'
        // movement. Its offset takes no account of bulk, only of the model's scale.
        var floating = Skeleton.Bone("floatingHandSocket", chest, new Vector3(0.22f, 0.05f, 0.5f));
        var crosshair = Skeleton.Bone("crosshairPoint", chest, new Vector3(0f, 0.12f, 0f));

        var animator = model.AddComponent<Animator>();
        // One controller serves skins of every style because the bone names do not depend on the
        // palette. BodyPose looks rotations up by exact, case-sensitive name and gives zero for an
        // unknown one, so a bone renamed here must be renamed in the poses too.
        animator.runtimeAnimatorController = controller;
        var footsteps = model.AddComponent<PawnAnimator>();
        footsteps.owner = skin;

        skin.animator = animator;
        skin.bulletMaterial = glow;
        skin.bones.leftHand = handL;
        skin.bones.rightHand = handR;
        skin.bones.leftHandSocket = socketL;
        skin.bones.rightHandSocket = socketR;
        skin.bones.floatingHandSocket = floating;
        skin.bones.head = head;
        skin.bones.crosshairPoint = crosshair;
        // The shadow hangs from the unscaled root, so the model's scale has to be multiplied in by
        // hand. For the boss that makes 0.55 * 1.2 * 1.25 = 0.825.
        skin.shadowRenderer = Skeleton.Shadow(root.transform, 0.55f * p.scale * w);
        return skin;
    }

    /// <summary>
    /// Builds the torso's boxes as one mesh. Details are centred just beyond the torso's front face
    /// at 0.15 times the bulk and reach back into it, so their faces do not coincide and flicker.
    /// </summary>
    static void ChestDress(Transform chest, SkinPalette p, float w)
    {
        // These two boxes are common to all styles. The sleeve-coloured one is narrower and
        // shallower than the shirt box and shows only at the top, where it ends at 0.26 against
        // the shirt's 0.25.
        var boxes = new List<(Vector3, Vector3, Color)>
        {
            (new(0f, 0.1f, 0f), new(0.54f * w, 0.3f, 0.3f * w), p.shirt),
            (new(0f, 0.235f, 0f), new(0.5f * w, 0.05f, 0.27f * w), p.sleeve),
        };
        // A style without a case here keeps the plain torso.
        switch (p.head)
        {
            case HeadStyle.Cap:
                // A white chest stripe: the player reads at a glance.
                boxes.Add((new(0f, 0.1f, 0.152f * w), new(0.5f * w, 0.06f, 0.01f), p.accent));
                break;
            case HeadStyle.Balaclava:
                // Crossed ammo belts.
                boxes.Add((new(0f, 0.08f, 0.153f * w), new(0.07f, 0.34f, 0.012f), p.accent));
                // Boxes carry no rotation, so the belt is a single upright strip with this small
                // box beside it. The strip takes the accent colour, grey on the grunt and red on
                // the arctic skin.
                boxes.Add((new(-0.1f * w, 0.1f, 0.154f * w), new(0.05f, 0.05f, 0.012f), Rgb(210, 170, 60)));
                break;
            case HeadStyle.Helmet:
                // Vest with pouches.
                boxes.Add((new(0f, 0.06f, 0.16f * w), new(0.46f * w, 0.22f, 0.03f), p.sleeve));
                // Pouches start inside the vest and end in front of it: at a bulk of 1 the vest's
                // front is at 0.175 and a pouch spans 0.165 to 0.195.
                boxes.Add((new(-0.12f, 0.0f, 0.18f * w), new(0.1f, 0.08f, 0.03f), p.accent));
                boxes.Add((new(0.12f, 0.0f, 0.18f * w), new(0.1f, 0.08f, 0.03f), p.accent));
                break;
            case HeadStyle.SlickHair:
                // Open collar, gold chain, lapels.
                boxes.Add((new(0f, 0.17f, 0.152f * w), new(0.14f, 0.12f, 0.01f), Rgb(240, 240, 240)));
                boxes.Add((new(0f, 0.12f, 0.156f * w), new(0.16f, 0.025f, 0.012f), p.accent));
                boxes.Add((new(-0.14f * w, 0.06f, 0.153f * w), new(0.06f, 0.2f, 0.01f), p.sleeve));
                boxes.Add((new(0.14f * w, 0.06f, 0.153f * w), new(0.06f, 0.2f, 0.01f), p.sleeve));
                break;
            case HeadStyle.CombatHelmet:
                // Plate carrier with pouches in front, a backpack with a bedroll behind: a bulky outline from the camera.
                var vest = Color.Lerp(p.sleeve, Color.black, 0.2f);
                boxes.Add((new(0f, 0.06f, 0.165f * w), new(0.48f * w, 0.26f, 0.04f), vest));
                boxes.Add((new(0f, 0.06f, -0.165f * w), new(0.48f * w, 0.26f, 0.04f), vest));
                boxes.Add((new(-0.13f, -0.02f, 0.195f * w), new(0.1f, 0.1f, 0.04f), p.pants));
                boxes.Add((new(0f, -0.02f, 0.195f * w), new(0.1f, 0.1f, 0.04f), p.pants));
                boxes.Add((new(0.13f, -0.02f, 0.195f * w), new(0.1f, 0.1f, 0.04f), p.pants));
                boxes.Add((new(-0.12f, 0.16f, 0.19f * w), new(0.06f, 0.06f, 0.02f), p.accent));
                boxes.Add((new(0f, 0.02f, -0.27f * w), new(0.38f * w, 0.36f, 0.16f), Color.Lerp(p.hair, Color.black, 0.15f)));
                // The bedroll spans 0.19 to 0.29 in height and so sinks 0.01 into the top of the
                // pack, which ends at 0.2; it is also wider than the pack, so its ends show on
                // both sides.
                boxes.Add((new(0f, 0.24f, -0.27f * w), new(0.44f * w, 0.1f, 0.12f), p.pants));
                boxes.Add((new(0.12f, 0.3f, -0.3f * w), new(0.02f, 0.26f, 0.02f), Rgb(30, 30, 30)));
                break;
            case HeadStyle.ShadesCrewCut:
                // Shirt front, tie and lapels of the suit; a pocket square.
                boxes.Add((new(0f, 0.15f, 0.152f * w), new(0.16f, 0.18f, 0.01f), Rgb(244, 244, 248)));
                // Tie and knot are stepped forward so that each covers the one behind: at a bulk
                // of 1 the fronts lie at 0.157 for the shirt, 0.164 for the tie and 0.167 for the
                // knot.
                boxes.Add((new(0f, 0.1f, 0.158f * w), new(0.05f, 0.22f, 0.012f), p.accent));
                boxes.Add((new(0f, 0.215f, 0.16f * w), new(0.07f, 0.04f, 0.014f), p.accent));
                boxes.Add((new(-0.11f * w, 0.12f, 0.155f * w), new(0.07f, 0.22f, 0.01f), p.sleeve));
                boxes.Add((new(0.11f * w, 0.12f, 0.155f * w), new(0.07f, 0.22f, 0.01f), p.sleeve));
                boxes.Add((new(-0.17f * w, 0.05f, 0.156f * w), new(0.07f, 0.03f, 0.01f), Rgb(244, 244, 248)));
                break;
        }
        Skeleton.Boxes(chest, "ChestMesh", lit, boxes.ToArray());
    }

    /// <summary>
    /// Builds the head's boxes upwards from the head bone, at sizes that do not depend on bulk. The
    /// palette's hair colour also serves as the colour of caps, helmets and balaclavas. Nothing is
    /// added outside the switch, so a new head style needs a case here to have a head at all.
    /// </summary>
    static void HeadDress(Transform head, SkinPalette p)
    {
        var eye = Rgb(30, 30, 36);
        var boxes = new List<(Vector3, Vector3, Color)>();
        switch (p.head)
        {
            case HeadStyle.Cap:
                boxes.Add((new(0f, 0.16f, 0f), new(0.3f, 0.32f, 0.3f), p.skin));
                boxes.Add((new(0f, 0.31f, 0f), new(0.32f, 0.08f, 0.32f), p.hair));
                boxes.Add((new(0f, 0.28f, 0.2f), new(0.3f, 0.03f, 0.14f), p.hair));
                boxes.Add((new(0f, 0.22f, -0.12f), new(0.3f, 0.14f, 0.08f), Rgb(90, 60, 36)));
                AddEyes(boxes, eye, 0.17f);
                break;
            case HeadStyle.Balaclava:
                boxes.Add((new(0f, 0.16f, 0f), new(0.3f, 0.34f, 0.3f), p.hair));
                boxes.Add((new(0f, 0.19f, 0.151f), new(0.22f, 0.07f, 0.01f), p.skin));
                boxes.Add((new(0f, 0.34f, 0f), new(0.26f, 0.05f, 0.26f), p.shirt));
                // The eyes move forward from the default 0.151 because the strip of skin already
                // has its front face at 0.156. At the default depth the eyes would end in that
                // same plane; here they end at 0.161.
                AddEyes(boxes, eye, 0.19f, 0.156f);
                break;
            case HeadStyle.Helmet:
                boxes.Add((new(0f, 0.16f, 0f), new(0.3f, 0.32f, 0.3f), p.skin));
                boxes.Add((new(0f, 0.3f, 0f), new(0.36f, 0.14f, 0.36f), p.hair));
                boxes.Add((new(0f, 0.245f, 0.02f), new(0.38f, 0.03f, 0.38f), Color.Lerp(p.hair, Color.black, 0.35f)));
                boxes.Add((new(0f, 0.06f, 0.151f), new(0.18f, 0.08f, 0.01f), Rgb(60, 50, 44)));
                AddEyes(boxes, eye, 0.17f);
                break;
            case HeadStyle.SlickHair:
                boxes.Add((new(0f, 0.16f, 0f), new(0.3f, 0.32f, 0.3f), p.skin));
                boxes.Add((new(0f, 0.3f, -0.02f), new(0.32f, 0.08f, 0.32f), p.hair));
                boxes.Add((new(0f, 0.22f, -0.13f), new(0.32f, 0.2f, 0.06f), p.hair));
                // The shades cover the height where eyes would be, so this style adds none.
                boxes.Add((new(0f, 0.185f, 0.152f), new(0.26f, 0.06f, 0.02f), Rgb(16, 16, 20)));
                boxes.Add((new(0f, 0.06f, 0.151f), new(0.12f, 0.03f, 0.01f), Rgb(150, 80, 70)));
                break;
            case HeadStyle.CombatHelmet:
                // A wide helmet with a brim all round, goggles pushed up on its front, a chin strap.
                boxes.Add((new(0f, 0.15f, 0f), new(0.3f, 0.3f, 0.3f), p.skin));
                boxes.Add((new(0f, 0.32f, 0f), new(0.4f, 0.16f, 0.4f), p.hair));
                boxes.Add((new(0f, 0.255f, 0f), new(0.44f, 0.04f, 0.44f), Color.Lerp(p.hair, Color.black, 0.3f)));
                boxes.Add((new(0f, 0.3f, 0.205f), new(0.3f, 0.06f, 0.03f), Rgb(40, 40, 40)));
                // The lenses reach 0.227, past the goggle frame's front at 0.22, so they are not
                // buried in it.
                boxes.Add((new(-0.07f, 0.3f, 0.222f), new(0.1f, 0.05f, 0.01f), p.accent));
                boxes.Add((new(0.07f, 0.3f, 0.222f), new(0.1f, 0.05f, 0.01f), p.accent));
                boxes.Add((new(-0.152f, 0.1f, 0f), new(0.01f, 0.18f, 0.04f), Rgb(40, 40, 40)));
                boxes.Add((new(0.152f, 0.1f, 0f), new(0.01f, 0.18f, 0.04f), Rgb(40, 40, 40)));
                boxes.Add((new(0f, 0.04f, 0.151f), new(0.16f, 0.03f, 0.01f), Rgb(40, 40, 40)));
                AddEyes(boxes, eye, 0.17f);
                break;
            case HeadStyle.ShadesCrewCut:
                // Short neat hair, dark shades, a white earpiece with its coil.
                boxes.Add((new(0f, 0.16f, 0f), new(0.3f, 0.32f, 0.3f), p.skin));
                boxes.Add((new(0f, 0.325f, -0.01f), new(0.31f, 0.05f, 0.31f), p.hair));
                boxes.Add((new(0f, 0.24f, -0.14f), new(0.31f, 0.16f, 0.04f), p.hair));
                boxes.Add((new(-0.145f, 0.26f, 0f), new(0.03f, 0.1f, 0.24f), p.hair));
                boxes.Add((new(0.145f, 0.26f, 0f), new(0.03f, 0.1f, 0.24f), p.hair));
                boxes.Add((new(0f, 0.19f, 0.153f), new(0.28f, 0.06f, 0.02f), Rgb(12, 12, 16)));
                // Positive x is the right side, as in Arm, and 0.156 lies just outside the head's
                // half-width of 0.15.
                boxes.Add((new(0.156f, 0.16f, 0.02f), new(0.02f, 0.05f, 0.04f), Rgb(236, 236, 240)));
                boxes.Add((new(0.158f, 0.04f, -0.02f), new(0.012f, 0.16f, 0.012f), Rgb(236, 236, 240)));
                boxes.Add((new(0f, 0.07f, 0.151f), new(0.1f, 0.025f, 0.01f), Rgb(170, 100, 90)));
                break;
        }
        Skeleton.Boxes(head, "HeadMesh", lit, boxes.ToArray());
    }

    static void AddEyes(List<(Vector3, Vector3, Color)> boxes, Color eye, float y, float z = 0.151f)
    {
        boxes.Add((new(-0.07f, y, z), new(0.05f, 0.05f, 0.01f), eye));
        boxes.Add((new(0.07f, y, z), new(0.05f, 0.05f, 0.01f), eye));
    }

    /// <summary>
    /// Builds one arm from shoulder to weapon socket and returns the two bones the skin must
    /// record. Only the shoulder's offset depends on the sign. The armband depends on the head
    /// style and not on the side, so both arms get it.
    /// </summary>
    static (Transform hand, Transform socket) Arm(Transform chest, string side, float s, SkinPalette p, float w)
    {
        // At 0.34 times the bulk the arm's inner face lies at 0.26 and the chest's side at 0.27,
        // so the shoulder stays closed at any bulk.
        var upper = Skeleton.Bone("UpperArm_" + side, chest, new Vector3(s * 0.34f * w, 0.19f, 0f));
        var upperBoxes = new List<(Vector3, Vector3, Color)>
        {
            (new(0f, -0.14f, 0f), new(0.16f * w, 0.34f, 0.17f * w), p.shirt),
            (new(0f, 0.0f, 0f), new(0.19f * w, 0.1f, 0.2f * w), p.sleeve),
        };
        // The commando's armband: the player's colour on the arm nearest the camera.
        if (p.head == HeadStyle.CombatHelmet) upperBoxes.Add((new(0f, -0.16f, 0f), new(0.17f * w, 0.06f, 0.18f * w), p.accent));
        Skeleton.Boxes(upper, "UpperArmMesh", lit, upperBoxes.ToArray());
        var fore = Skeleton.Bone("Forearm_" + side, upper, new Vector3(0f, -0.31f, 0f));
        // Cap styles have bare forearms, the others long sleeves. The box starts 0.01 above the
        // elbow, overlapping the upper arm's end to hide the joint.
        var foreBoxes = new List<(Vector3, Vector3, Color)> { (new(0f, -0.13f, 0f), new(0.13f * w, 0.28f, 0.14f * w), p.head == HeadStyle.Cap ? p.skin : p.sleeve) };
        // The shirt cuff is slightly thicker than the sleeve, 0.135 against 0.13, so it shows all
        // round it.
        if (p.head == HeadStyle.ShadesCrewCut) foreBoxes.Add((new(0f, -0.255f, 0f), new(0.135f * w, 0.04f, 0.145f * w), Rgb(244, 244, 248)));
        Skeleton.Boxes(fore, "ForearmMesh", lit, foreBoxes.ToArray());
        var hand = Skeleton.Bone("Hand_" + side, fore, new Vector3(0f, -0.28f, 0f));
        var gloved = p.head is HeadStyle.Balaclava or HeadStyle.CombatHelmet;
        Skeleton.Boxes(hand, "HandMesh", lit, (new(0f, -0.05f, 0f), new(0.12f, 0.12f, 0.12f), gloved ? Rgb(40, 40, 40) : p.skin));
        var socketName = side == "L" ? "leftHandSocket" : "rightHandSocket";
        // The quarter turn in pitch points the socket's +z down the line of the arm, so whatever
        // is attached here does not share the hand's own axes.
        var socket = Skeleton.Bone(socketName, hand, new Vector3(0f, -0.06f, 0f), new Vector3(90f, 0f, 0f));
        return (hand, socket);
    }

    /// <summary>
    /// Builds one leg and returns nothing, since the skin keeps no reference to leg bones; they are
    /// reached by name only.
    /// </summary>
    static void Leg(Transform hips, string side, float s, SkinPalette p, float w)
    {
        var thigh = Skeleton.Bone("Thigh_" + side, hips, new Vector3(s * 0.12f * w, -0.06f, 0f));
        Skeleton.Boxes(thigh, "ThighMesh", lit, (new(0f, -0.21f, 0f), new(0.19f * w, 0.44f, 0.21f * w), p.pants));
        var shin = Skeleton.Bone("Shin_" + side, thigh, new Vector3(0f, -0.43f, 0f));
        var shinBoxes = new List<(Vector3, Vector3, Color)>
        {
            (new(0f, -0.18f, 0f), new(0.17f * w, 0.38f, 0.19f * w), p.pants),
            (new(0f, -0.41f, 0.05f), new(0.2f * w, 0.11f, 0.3f * w), p.boots),
        };
        if (p.head == HeadStyle.CombatHelmet)
        {
            // Knee pads and tall boots.
            shinBoxes.Add((new(0f, -0.02f, 0.09f * w), new(0.15f * w, 0.12f, 0.04f), Rgb(44, 44, 40)));
            // The boot shaft spans -0.38 to -0.26 and overlaps the foot box, whose top is at
            // -0.355, so no trouser shows between them.
            shinBoxes.Add((new(0f, -0.32f, 0f), new(0.18f * w, 0.12f, 0.2f * w), p.boots));
        }
        Skeleton.Boxes(shin, "ShinMesh", lit, shinBoxes.ToArray());
    }
}
