/*
 * Build lays out the table, three sliceable solids and a jointed dummy, then gives a CuttingTable
 * the script and the dummy. Scripted steps and real touches both end in Click, which casts a ray,
 * lets Pick find the nearest triangle, and then either cuts a solid or severs a limb. Pick works
 * on the drawn meshes rather than on colliders. A cut finishes later, in a callback that removes
 * the old solid and pushes its pieces apart, while severed limbs are pushed from the dummy's
 * Sliced event.
 */
using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A cutting table: a click (pointer 0) on a sliceable solid cuts it along the view, tilted a little more
/// with every cut, and the pieces fall apart onto the table; a click on the dummy severs the limb nearest
/// the click and it drops to the floor. A scripted first round (a cut of each solid and two severs) runs
/// by itself so that a screenshot shows results.
/// </summary>
public static class CuttingSandbox
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.55f, 0.7f, 0.85f, 1f);
        cam.transform.position = new Vector3(0f, 4.2f, -9.5f);
        cam.transform.LookAt(new Vector3(0f, 1.6f, 1.5f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.85f;
        sun.transform.rotation = QuaternionUtil.Euler(45f, -35f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.45f, 0.5f, 0.6f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.24f, 1f);

        var floor = Solid("Floor", MeshBuilder.Plane(30f, 30f, new Color(0.42f, 0.6f, 0.36f, 1f)), new Vector3(0f, 0f, 4f));
        var floorCollider = floor.AddComponent<BoxCollider>();
        // The floor mesh is flat, so its collider is a slab 0.2 thick, lowered by half of that to
        // bring its top level with the mesh.
        floorCollider.size = new Vector3(30f, 0.2f, 30f);
        floorCollider.center = new Vector3(0f, -0.1f, 0f);
        var table = Solid("Table", MeshBuilder.Box(new Vector3(3.4f, 0.8f, 2.2f), new Color(0.6f, 0.42f, 0.28f, 1f)), new Vector3(-0.9f, 0.4f, 0.5f));
        table.AddComponent<BoxCollider>().size = new Vector3(3.4f, 0.8f, 2.2f);

        // Turned by 90 degrees, the log lies along X; its centre at 1.15 less its radius of 0.35
        // rests it on the table top at 0.8.
        var log = Sliceable("Log", MeshBuilder.Cylinder(0.35f, 1.1f, new Color(0.95f, 0.75f, 0.35f, 1f), 16), new Vector3(-1.95f, 1.15f, 0.5f));
        log.transform.rotation = QuaternionUtil.Euler(0f, 0f, 90f);
        var block = Sliceable("Block", MeshBuilder.Box(new Vector3(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.6f, 1f, 1f)), new Vector3(-0.85f, 1.15f, 0.5f));
        block.transform.rotation = QuaternionUtil.Euler(0f, 30f, 0f);
        // Ten points alternate between radius 0.48 and 0.2, which gives five tips. Sine for X and
        // cosine for Y put the first tip straight up.
        Vector2[] star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            float a = i * MathF.Tau / star.Length;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            star[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        var starObject = Sliceable("Star", MeshBuilder.Extrude(star, 0.35f, new Color(1f, 0.45f, 0.6f, 1f)), new Vector3(0.15f, 1.3f, 0.5f));
        starObject.transform.rotation = QuaternionUtil.Euler(-20f, 0f, 0f);

        var dummy = Dummy(new Vector3(1.75f, 0f, 2f));

        var cutter = new GameObject("Cutting Table").AddComponent<CuttingTable>();
        cutter.script = [(0.4f, log, null), (0.8f, block, null), (1.2f, starObject, null), (1.0f, null, "Forearm_R"), (1.4f, null, "Shin_L")];
        // Setting the fields after AddComponent works because the table first reads them in Start
        // and Update.
        cutter.dummy = dummy;
    }

    private static GameObject Sliceable(string name, Mesh mesh, Vector3 position)
    {
        var go = Solid(name, mesh, position);
        // Pieces fall onto the table and can be cut again.
        go.AddComponent<Sliceable>().useGravity = true;
        return go;
    }

    /// <summary>A chunky humanoid of boxes on a bone rig, every bone with a kinematic ragdoll body.</summary>
    private static CuttableCharacter Dummy(Vector3 at)
    {
        var skin = new Color(0.93f, 0.68f, 0.55f, 1f);
        var cloth = new Color(0.35f, 0.3f, 0.5f, 1f);
        var root = new GameObject("Dummy");
        root.transform.position = at;
        // Joint positions are world positions offset from the dummy's place, and each parent bone
        // has to exist before its children.
        var hips = Bone("Hips", root.transform, at + new Vector3(0f, 1.5f, 0f));
        var spine = Bone("Spine", hips, at + new Vector3(0f, 1.75f, 0f));
        var neck = Bone("Neck", spine, at + new Vector3(0f, 2.55f, 0f));
        var head = Bone("Head", neck, at + new Vector3(0f, 2.65f, 0f));
        Part(spine, new Vector3(0f, 0.4f, 0f), new Vector3(0.75f, 0.85f, 0.4f), cloth);
        Part(hips, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.3f, 0.38f), cloth);
        Part(head, new Vector3(0f, 0.25f, 0f), new Vector3(0.45f, 0.5f, 0.45f), skin);
        // One pass per side: x mirrors the sideways offsets, so both halves keep the same
        // proportions.
        foreach (var (side, x) in new[] { ("R", 1f), ("L", -1f) })
        {
            var upperArm = Bone("UpperArm_" + side, spine, at + new Vector3(0.45f * x, 2.45f, 0f));
            var forearm = Bone("Forearm_" + side, upperArm, at + new Vector3(0.5f * x, 1.95f, 0f));
            var hand = Bone("Hand_" + side, forearm, at + new Vector3(0.55f * x, 1.45f, 0f));
            Part(upperArm, new Vector3(0.02f * x, -0.25f, 0f), new Vector3(0.2f, 0.5f, 0.2f), skin);
            // A limb's box hangs from its joint: the forearm joint is at 1.95 and the box is 0.5
            // long, centred 0.25 lower, so it ends at 1.45, where the hand bone sits.
            Part(forearm, new Vector3(0.02f * x, -0.25f, 0f), new Vector3(0.18f, 0.5f, 0.18f), skin);
            Part(hand, new Vector3(0f, -0.1f, 0f), new Vector3(0.16f, 0.2f, 0.12f), skin);
            var thigh = Bone("Thigh_" + side, hips, at + new Vector3(0.2f * x, 1.45f, 0f));
            var shin = Bone("Shin_" + side, thigh, at + new Vector3(0.2f * x, 0.8f, 0f));
            var foot = Bone("Foot_" + side, shin, at + new Vector3(0.2f * x, 0.12f, 0f));
            Part(thigh, new Vector3(0f, -0.32f, 0f), new Vector3(0.26f, 0.65f, 0.26f), cloth);
            Part(shin, new Vector3(0f, -0.34f, 0f), new Vector3(0.22f, 0.68f, 0.22f), skin);
            // The foot bone is at 0.12 and its box reaches 0.12 below it, which puts the sole on
            // the floor.
            Part(foot, new Vector3(0f, -0.06f, 0.08f), new Vector3(0.22f, 0.12f, 0.34f), cloth);
        }
        var cut = root.AddComponent<CuttableCharacter>();
        cut.rootBone = hips;
        cut.ragdollDecision.allowRagdoll = false;
        return cut;
    }

    /// <summary>
    /// The world position is assigned after parenting, so it holds wherever the parent stands. The
    /// kinematic body keeps the bone from falling.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 world)
    {
        var t = new GameObject(name, parent).transform;
        t.position = world;
        t.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        return t;
    }

    /// <summary>
    /// The mesh sits on a child of the bone, so it can be offset from the joint, and Click still
    /// finds the character by searching its parents.
    /// </summary>
    private static void Part(Transform bone, Vector3 offset, Vector3 size, Color color)
    {
        var part = new GameObject(bone.name + "_Mesh", bone);
        part.transform.localPosition = offset;
        part.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(size, color);
        part.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = bone.name };
        part.AddComponent<MeshCollider>().sharedMesh = part.GetComponent<MeshFilter>()!.sharedMesh;
    }

    /// <summary>Turns clicks into cuts and severs, and plays the scripted first round.</summary>
    private sealed class CuttingTable : Behaviour
    {
        /// <summary>
        /// Each entry names either a solid or a joint; if both are given, a living solid wins.
        /// </summary>
        public (float at, GameObject? solid, string? joint)[] script = [];
        public CuttableCharacter? dummy;
        private float _clock;
        /// <summary>
        /// Index of the first scripted entry not yet played.
        /// </summary>
        private int _next;
        /// <summary>
        /// Number of cuts made so far, which sets the tilt of the next one.
        /// </summary>
        private int _cuts;

        protected override void Start()
        {
            if (dummy is not null)
            {
                dummy.Sliced += OnSevered;
            }
        }

        protected override void OnDestroy()
        {
            if (dummy is not null)
            {
                dummy.Sliced -= OnSevered;
            }
        }

        protected override void Update()
        {
            _clock += Time.deltaTime;
            // The clock advances even without a main camera, so overdue entries are all played in
            // the first update that finds one.
            var cam = Camera.main;
            if (cam is null)
            {
                return;
            }
            // Entries run in array order, and each waits for those before it: one timed 1.0 that
            // follows one timed 1.2 is played at 1.2, in the same update.
            while (_next < script.Length && script[_next].at <= _clock)
            {
                // The scripted round clicks where the target shows on screen, exactly as a player would.
                var (_, solid, joint) = script[_next++];
                // A solid that is already gone, with no joint named, gives no aim. The entry is
                // then skipped for good, as the index has already moved on.
                Vector3? aim = solid.IsAlive() ? solid!.GetComponent<MeshRenderer>()!.bounds.center
                    : joint is not null && dummy.IsAlive() ? Midpoint(dummy!.GetSegment(joint)) : null;
                if (aim is { } world)
                {
                    var screen = cam.WorldToScreenPoint(world);
                    Click(cam, new Vector2(screen.X, screen.Y));
                }
            }
            // Only the frame in which the first touch begins counts, so holding or dragging does
            // not cut again.
            if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
            {
                Click(cam, Input.GetTouch(0).position);
            }
        }

        private static Vector3 Midpoint((Vector3 joint, Vector3 tip) segment) => (segment.joint + segment.tip) * 0.5f;

        /// <summary>
        /// A ray that meets nothing cuttable is ignored. The nearest mesh decides what happens, so
        /// a scripted click can also hit something standing in front of its target.
        /// </summary>
        private void Click(Camera cam, Vector2 screen)
        {
            var ray = cam.ScreenPointToRay(screen);
            if (!Pick(ray, out var filter, out var point))
            {
                return;
            }
            if (filter.GetComponent<Sliceable>() is not null)
            {
                Cut(cam, filter.gameObject, point);
            }
            else if (filter.GetComponentInParent<CuttableCharacter>() is { } character
                && character.TryGetNearestJoint(point, out var name, out var progression))
            {
                // The progression found for the clicked point is passed on with the joint name, so
                // the place of the click along the limb reaches the sever.
                character.Sever(name, progression);
            }
        }

        /// <summary>A cut through <paramref name="point"/> that contains the view direction, turned 35° more each time.</summary>
        private void Cut(Camera cam, GameObject solid, Vector3 point)
        {
            var view = Vector3.Normalize(point - cam.viewPosition);
            // The camera's up vector is turned about the view direction: 0 degrees for the first
            // cut, 35 for the second, 70 for the third. The count rises after use, so the first
            // cut looks upright on screen.
            var across = Vector3.Transform(cam.transform.up, QuaternionUtil.AngleAxis(35f * _cuts++, view));
            // A normal at right angles to the view direction makes the plane appear edge-on, as a
            // line through the clicked point.
            var normal = Vector3.Normalize(Vector3.Cross(view, across));
            // The slicer gets the plane in the solid's own space, while the push below needs the
            // normal in world space.
            var plane = MeshSlicer.WorldToLocalPlane(solid.transform, point, normal);
            var worldNormal = normal;
            StartCoroutine(MeshSlicer.Slice(solid, plane, null, pieces =>
            {
                // The solid stays until the callback delivers the pieces, so it does not vanish
                // while the slice is still being worked out.
                Destroy(solid);
                for (int i = 0; i < pieces.Length; i++)
                {
                    if (pieces[i] is { } piece)
                    {
                        // Piece 0 is pushed along the normal and the others against it.
                        // VelocityChange ignores mass, so large and small pieces part at the same
                        // speed.
                        piece.GetComponent<Rigidbody>()?.AddForce(worldNormal * (i == 0 ? 1.2f : -1.2f), ForceMode.VelocityChange);
                    }
                }
            }));
        }

        private void OnSevered(object? sender, CharacterSlicedEventArgs e)
        {
            // The limb flies off the way the cut faced.
            if (e.pieces[0].IsAlive() && e.pieces[0].GetComponent<Rigidbody>() is { } body)
            {
                // The added unit of upward speed lifts the limb before it drops.
                body.AddForce(e.plane.normal * 1.5f + Vector3.UnitY, ForceMode.VelocityChange);
            }
        }

        /// <summary>The nearest mesh triangle the ray hits, over every drawn mesh that can be cut.</summary>
        private static bool Pick(Ray ray, out MeshFilter hitFilter, out Vector3 point)
        {
            // Stays null when nothing is hit, so the out values may be used only after a true
            // result.
            hitFilter = null!;
            point = default;
            float best = float.MaxValue;
            foreach (var filter in FindObjectsByType<MeshFilter>())
            {
                // Meshes that cannot be cut are left out, so the table and floor never block a
                // click on something behind them.
                if (filter.sharedMesh is not { } mesh
                    || (filter.GetComponent<Sliceable>() is null && filter.GetComponentInParent<CuttableCharacter>() is null))
                {
                    continue;
                }
                // Corners are brought into world space, where the ray lives, so distances from
                // differently placed and scaled objects can be compared.
                var m = filter.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var t = mesh.triangles;
                for (int k = 0; k + 2 < t.Length; k += 3)
                {
                    if (RayTriangle(ray, Vector3.Transform(v[t[k]], m), Vector3.Transform(v[t[k + 1]], m), Vector3.Transform(v[t[k + 2]], m), out float d) && d < best)
                    {
                        best = d;
                        hitFilter = filter;
                    }
                }
            }
            if (best == float.MaxValue)
            {
                return false;
            }
            point = ray.origin + ray.direction * best;
            return true;
        }

        /// <summary>
        /// This is the Möller–Trumbore test: u and w are the hit's weights along the two edges from
        /// a, and the distance counts in lengths of ray.direction. Triangles facing away also
        /// count, since only the size of det is checked.
        /// </summary>
        private static bool RayTriangle(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance)
        {
            distance = 0f;
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(ray.direction, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle or the triangle
            // has no area, and dividing by it would give useless values.
            if (MathF.Abs(det) < 1e-9f)
            {
                return false;
            }
            float inv = 1f / det;
            var s = ray.origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f)
            {
                return false;
            }
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(ray.direction, q) * inv;
            // Each weight may be in range and the point still outside: u = 0.7 with w = 0.5 sums
            // to 1.2, past the edge from b to c.
            if (w < 0f || u + w > 1f)
            {
                return false;
            }
            distance = Vector3.Dot(e2, q) * inv;
            // A zero or negative distance lies at or behind the ray's origin and is no hit.
            return distance > 0f;
        }
    }
}
