/*
 * Fills the scene in dependency order: global fog and ambient light, camera and sun, static props,
 * moving runners, then figure, effects, labels and screen overlay. The camera comes early because
 * BuildRows reads its field of view and the overlay is built on it. Ground and props must be under
 * the "World" root and marked static before StaticBatching.Combine runs on that root. BuildRows
 * also returns its renderers, which Flasher later uses as targets, swapping their materials over
 * time.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;

namespace Vexlor.Demo;

/// <summary>
/// The engine's show scene: a ground with rows of crates, blocks and barrels in fog, a few capsules
/// running about with blob shadows, hit flashes on the static rows, a box figure jogging back and forth
/// with footstep sounds, a spark fountain and a periodic particle burst, labels, a title bar with the frame
/// figures and the UI sample screen.
/// </summary>
public static class DemoScene
{
    public const int DEFAULT_PARTS = 500;
    const float CAMERA_PITCH = 24f;
    /// <summary>
    /// BuildRows measures each row's distance from this Z, so moving the camera changes the prop
    /// layout as well.
    /// </summary>
    static readonly Vector3 CAMERA_POSITION = new(0f, 8.5f, -13f);
    /// <summary>
    /// This line and its end point lie within the strip around x = 0 that BuildRows leaves free of
    /// props.
    /// </summary>
    static readonly Vector3 FIGURE_FROM = new(-2.3f, 0f, -4.2f);
    static readonly Vector3 FIGURE_TO = new(0.4f, 0f, -4.2f);

    public static void Build(Scene scene) => Build(scene, DEFAULT_PARTS);

    /// <summary>Builds the scene with about <paramref name="parts"/> renderers in view.</summary>
    public static void Build(Scene scene, int parts)
    {
        // Used for the fog and the camera background alike, so distant props dissolve into the
        // backdrop without an edge.
        var fog = new Color(0.74f, 0.84f, 0.93f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = 18f;
        RenderSettings.fogEndDistance = 62f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);

        var camObj = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        camObj.transform.position = CAMERA_POSITION;
        camObj.transform.eulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 120f;
        cam.backgroundColor = fog;
        camObj.AddComponent<AudioListener>();

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.75f;

        var world = new Material("World");
        var characters = new Material("Characters");
        var shadow = Material.CreateBlobShadow(opacity: 0.5f);
        var flash = Material.CreateFlash();

        var root = new SceneObject("World");
        var ground = Part(root, "Ground", MeshFactory.Plane(70f, 140f, new Color(0.55f, 0.74f, 0.42f)), world, new Vector3(0f, 0f, 45f));
        ground.gameObject.isStatic = true;

        // One runner per 60 parts, at most 8.
        var movers = Math.Min(8, Math.Max(0, parts / 60));
        // The budget takes off one renderer for the ground and two per runner, body and shadow:
        // 500 parts give 8 runners and 500 - 1 - 16 = 483 props. The figure, effects and labels
        // are not counted. Small or negative budgets end at zero.
        var statics = Math.Max(0, parts - 1 - movers * 2);
        var flashable = BuildRows(root, world, statics, cam);
        StaticBatching.Combine(root);

        var capsule = MeshFactory.Capsule(0.45f, 1.8f, Color.white);
        var blob = MeshFactory.BlobShadow(0.8f, Color.black);
        Color[] team = { new(0.2f, 0.55f, 1f), new(1f, 0.3f, 0.25f), new(1f, 0.78f, 0.2f), new(0.4f, 0.9f, 0.5f) };
        for (var i = 0; i < movers; i++)
        {
            var o = new SceneObject($"Runner {i}");
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = capsule;
            // The capsule mesh is shared and white, so each runner gets its own material to carry
            // its team colour.
            r.sharedMaterial = new Material($"Runner {i}") { color = team[i % team.Length] };
            var run = o.AddComponent<Runner>();
            // Runners alternate sides and go deeper by 2.6 each. The height 0.9 is half the
            // capsule, which puts its bottom on the ground.
            run.center = new Vector3((i % 2 == 0 ? -1f : 1f) * 0.9f, 0.9f, -1f + i * 2.6f);
            // Radii cycle through 0.9, 1.3 and 1.7, so a runner's centre strays at most 0.9 + 1.7
            // = 2.6 sideways, inside the 3.2 half-width kept free of props.
            run.radius = 0.9f + (i % 3) * 0.4f;
            run.speed = 0.8f + i * 0.15f;
            var s = SceneObject.CreateChild("Shadow", o.transform);
            s.layer = 1;
            // With the runner's centre at 0.9 this leaves the shadow 0.02 above the ground; as a
            // child it rises with the bob.
            s.transform.localPosition = new Vector3(0f, -0.88f, 0f);
            var sr = s.AddComponent<MeshRenderer>();
            sr.mesh = blob;
            sr.sharedMaterial = shadow;
            if (i == 0) AddLabel(o.transform, "Player", new Vector3(0f, 1.5f, 0f), 0.45f, Color.white);
        }

        var flasher = root.AddComponent<Flasher>();
        flasher.targets = flashable;
        flasher.flash = flash;

        DemoFigure.Build(FIGURE_FROM, FIGURE_TO, characters, shadow);
        DemoEffects.Fountain(new Vector3(0f, 1.2f, 8f));
        DemoEffects.Burst(new Vector3(2.2f, 2.2f, 4f));

        AddLabel(null, "VEXLOR", new Vector3(0f, 5.2f, 16f), 2.2f, new Color(1f, 1f, 1f));
        AddLabel(null, "fog, light, batching", new Vector3(0f, 3.8f, 16f), 0.7f, new Color(0.15f, 0.2f, 0.35f)).shadow = false;

        DemoHud.Build(cam);
    }

    static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Without a parent the position is in world space; with one it is local, so the label follows
    /// its owner.
    /// </summary>
    static TextLabel AddLabel(Transform? parent, string text, Vector3 position, float size, Color color)
    {
        var o = parent == null ? new SceneObject("Label") : SceneObject.CreateChild("Label", parent);
        if (parent == null) o.transform.position = position; else o.transform.localPosition = position;
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        l.size = size;
        l.color = color;
        return l;
    }

    /// <summary>Rows of props widening with distance so that all of them stay in view.</summary>
    static List<MeshRenderer> BuildRows(SceneObject root, Material material, int count, Camera cam)
    {
        var crate = MeshFactory.Box(new Vector3(1f, 1f, 1f), new Color(0.78f, 0.55f, 0.3f));
        var block = MeshFactory.Box(new Vector3(1.6f, 0.8f, 0.8f), new Color(0.78f, 0.78f, 0.75f));
        var sandbag = MeshFactory.Box(new Vector3(1.4f, 0.5f, 0.7f), new Color(0.86f, 0.78f, 0.55f));
        var barrelRed = MeshFactory.Cylinder(0.4f, 1.1f, new Color(0.9f, 0.25f, 0.2f), 8);
        var barrelBlue = MeshFactory.Cylinder(0.4f, 1.1f, new Color(0.25f, 0.45f, 0.9f), 8);
        var pillar = MeshFactory.Cylinder(0.3f, 2.4f, new Color(0.95f, 0.95f, 0.92f), 6);
        var tall = MeshFactory.Box(new Vector3(0.9f, 1.8f, 0.9f), new Color(0.62f, 0.66f, 0.72f));
        // Repeated meshes come up twice as often in the draw. The heights array is parallel to
        // this one and holds half of each mesh's height, so props stand on the ground; edit both
        // together.
        Mesh[] kinds = { crate, block, barrelRed, sandbag, crate, barrelBlue, pillar, block, tall, sandbag };
        float[] heights = { 0.5f, 0.4f, 0.55f, 0.25f, 0.5f, 0.55f, 1.2f, 0.4f, 0.9f, 0.25f };

        // The fixed seed repeats the layout on each run. Adding or reordering draws in the loop
        // changes every later prop.
        var rng = new Random(7);
        var made = new List<MeshRenderer>();
        // Half the view's width per unit of distance for a 9:16 portrait screen: tan(25°) * 9 / 16
        // is about 0.262 at a field of view of 50.
        var halfTan = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.DEG_2_RAD) * 9f / 16f;
        var z = -3.5f;
        // Stops at the depth limit even if count is not reached, so a large budget can yield fewer
        // props.
        while (made.Count < count && z < 80f)
        {
            var distance = z - CAMERA_POSITION.Z;
            // Uses 80 percent of the visible half-width less a margin of 0.8, never under 1.5. At
            // z = 8 the distance is 21, giving about 3.6.
            var half = MathF.Max(1.5f, distance * halfTan * 0.8f - 0.8f);
            var step = 1.35f;
            for (var x = -half; x <= half && made.Count < count; x += step)
            {
                // Keeps the middle lane open for the runners and the figure. Nearer rows narrower
                // than 3.2 therefore stay empty, and the first props appear at z = 8.
                if (MathF.Abs(x) < 3.2f && z < 22f) continue;
                var k = rng.Next(kinds.Length);
                var p = new Vector3(x + (float)(rng.NextDouble() - 0.5) * 0.3f, heights[k], z + (float)(rng.NextDouble() - 0.5) * 0.4f);
                var r = Part(root, "Prop", kinds[k], material, p);
                r.transform.eulerAngles = new Vector3(0f, (float)rng.NextDouble() * 30f - 15f, 0f);
                r.gameObject.isStatic = true;
                made.Add(r);
            }
            z += 2.3f;
        }
        return made;
    }

    /// <summary>Runs in circles and bobs.</summary>
    sealed class Runner : Component
    {
        public Vector3 center;
        public float radius = 1f, speed = 1f;

        protected override void Update()
        {
            // The pose is computed from absolute time, not accumulated, so it cannot drift and any
            // position set elsewhere is overwritten. Speed is in radians per second.
            var t = Time.time * speed;
            var p = center + new Vector3(MathF.Cos(t) * radius, MathF.Abs(MathF.Sin(t * 4f)) * 0.15f, MathF.Sin(t) * radius);
            // The circle's tangent, so the runner faces along its path; the extra 8 degree pitch
            // is applied in its own frame.
            var forward = new Vector3(-MathF.Sin(t), 0f, MathF.Cos(t));
            transform.SetPositionAndRotation(p, Mathf.LookRotation(forward) * Mathf.Euler(8f, 0f, 0f));
        }
    }

    /// <summary>Flashes a random static prop white now and then, like a hit.</summary>
    sealed class Flasher : Component
    {
        public List<MeshRenderer> targets = new();
        public Material? flash;
        /// <summary>
        /// The prop being flashed, or null between flashes; saved holds its own material for that
        /// time.
        /// </summary>
        MeshRenderer? current;
        Material? saved;
        float next = 0.5f, until;
        readonly Random rng = new(3);

        protected override void Update()
        {
            // Restoring comes before picking, so a new flash cannot save the flash material as a
            // prop's own.
            if (current != null && Time.time >= until)
            {
                current.sharedMaterial = saved;
                current = null;
            }
            if (current == null && Time.time >= next && targets.Count > 0)
            {
                // Props are listed nearest row first, so limiting the draw to 60 keeps flashes
                // close to the camera.
                current = targets[rng.Next(Math.Min(targets.Count, 60))];
                saved = current.sharedMaterial;
                current.sharedMaterial = flash;
                // White for 0.12 s, with the next flash due 0.6 s after this one began.
                until = Time.time + 0.12f;
                next = Time.time + 0.6f;
            }
        }
    }
}
