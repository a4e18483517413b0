/*
 * Lays a titan out as nested nodes from the hips outward, with each length a fraction of the
 * shape's height, so one set of proportions works at any size. Build makes each joint through
 * Bone, which also appends it to a list local to that call, and hangs coloured boxes on it through
 * Part, with the facial features merged in Face. Once the last limb is in the list, Ragdoll and
 * the CuttableCharacter take it over, and the animator gets a controller posed for the same shape.
 * Bone names are the link between these steps: the ragdoll's mass table and the animation poses
 * look bones up by the same strings, so a rename has to be made in all three places.
 */
using Hookstorm.Content.Play;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// Builds a titan from chunky box parts on a humanoid bone rig: the bones carry kinematic ragdoll bodies
/// tied by character joints (limp once a cut lets them go), the parts carry convex colliders on the "Enemy"
/// layer, and the rig is a <see cref="CuttableCharacter"/> that severs at the neck, the shoulders and the
/// waist. The glowing kill spot sits at the nape, the civilian holder in the right fist. Titans face +z.
/// </summary>
internal static partial class TitanBuilder
{
    private static readonly Color Eye = new(0.12f, 0.08f, 0.06f, 1f);
    private static readonly Color Teeth = new(0.95f, 0.92f, 0.82f, 1f);

    /// <summary>Builds a titan of <paramref name="kind"/> on <paramref name="root"/>; <paramref name="controllerName"/> names its own animator controller (a boss's proportions).</summary>
    public static void Build(GameObject root, TitanKind kind, TitanShape s, string? controllerName = null)
    {
        root.layer = Layers.Enemy;
        float h = s.Height;
        float footH = 0.03f * h;
        // The 0.02 is the drop from the hips bone to the leg joints, and the foot's thickness
        // comes out of the shin, so the soles land at the root's y = 0. At height 16 with Legs
        // 0.52, the hips sit at 8.32 and the drop is 0.32; thigh 4, shin 3.52 and foot 0.48 use up
        // the remaining 8.
        float legReach = (s.Legs - 0.02f) * h;
        float upperLeg = legReach * 0.5f, lowerLeg = legReach * 0.5f - footH;
        float torso = s.Torso * h;
        float upperArm = s.Arms * h * 0.5f, lowerArm = s.Arms * h * 0.42f;
        float limb = s.Limb * h, fist = s.Fist * h, depth = s.Depth * h, head = s.Head * h;
        // Scaling a colour scales its alpha too; adding 0.15 brings an opaque skin back to 1 (0.85
        // + 0.15), so only the red, green and blue darken.
        var skinDark = s.Skin * 0.85f + new Color(0f, 0f, 0f, 0.15f);

        var bones = new List<Transform>();
        // TitanAnimation keys the hips' position to this same Legs * Height, so changing the
        // height here alone would make the body jump when a clip plays.
        var hips = Bone("Hips", root.transform, new Vector3(0f, s.Legs * h, 0f), bones);
        Part("Waist", hips, new Vector3(s.HipWidth * h * 0.95f, torso * 0.2f, depth * 0.95f), new Vector3(0f, torso * 0.04f, 0f), s.Skin, true);
        // Slightly wider and deeper than the waist box (1.02 against 0.95), so the cloth covers
        // the skin instead of sharing its faces.
        Part("Loincloth", hips, new Vector3(s.HipWidth * h * 1.02f, torso * 0.16f, depth * 1.02f), new Vector3(0f, -torso * 0.02f, 0f), s.Cloth, false);
        var spine = Bone("Spine", hips, new Vector3(0f, torso * 0.12f, 0f), bones);
        // Width grows with the square root of Belly while depth grows in full, and the offset
        // pushes most of the extra depth forward. With Belly 1.45 and a depth of 1.875, the front
        // moves out by about 0.72 and the back by only 0.13.
        float bellyW = s.Shoulders * h * 0.72f * MathF.Sqrt(s.Belly);
        Part("Belly", spine, new Vector3(bellyW, torso * 0.4f, depth * s.Belly), new Vector3(0f, torso * 0.17f, depth * (s.Belly - 1f) * 0.35f), s.Skin, true);
        var chest = Bone("Chest", spine, new Vector3(0f, torso * 0.33f, 0f), bones);
        float chestH = torso * 0.55f;
        Part("Chest", chest, new Vector3(s.Shoulders * h * 0.86f, chestH, depth * 1.1f), new Vector3(0f, chestH * 0.5f, 0f), s.Skin, true);
        Part("Pecs", chest, new Vector3(s.Shoulders * h * 0.6f, chestH * 0.3f, depth * 0.2f), new Vector3(0f, chestH * 0.62f, depth * 0.6f), skinDark, false);
        // The spine, chest and neck offsets are 0.12, 0.33 and 0.55 of the torso, which add up to
        // 1, so the neck starts exactly one torso length above the hips.
        var neck = Bone(TitanParts.NeckJoint, chest, new Vector3(0f, chestH, 0f), bones);
        float neckH = s.Neck * h;
        Part("NeckPart", neck, new Vector3(limb * 1.7f, neckH * 1.3f, limb * 1.6f), new Vector3(0f, neckH * 0.45f, -depth * 0.05f), s.Skin, true);
        var skull = Bone("Head", neck, new Vector3(0f, neckH, 0f), bones);
        Part("Skull", skull, new Vector3(head * 0.78f, head * 0.9f, head * 0.84f), new Vector3(0f, head * 0.47f, 0f), s.Skin, true);
        Face(skull, s, head);

        // Parented to the chest, so the spot follows the hunch and the breath but not the turns of
        // the neck and head. The trigger radius has a floor of 1.4, which holds up to a height of
        // about 23; at 17.5 the fraction would give only 1.05, around a glow of 0.61.
        KillSpot(chest, new Vector3(0f, chestH + neckH * 0.35f, -depth * 0.55f), MathF.Max(1.4f, 0.06f * h), 0.035f * h);
        new GameObject(TitanParts.FocusName, chest) { layer = Layers.Enemy }.transform.localPosition = new Vector3(0f, chestH + neckH * 0.5f, 0f);

        // Facing +z puts the right side at +x, so x both mirrors the offsets and marks the right
        // hand below.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // The joint lies just outside the chest box, whose half width is 0.43 of the shoulder
            // span against 0.5 here; the deltoid box bridges that gap.
            var shoulder = Bone(side + "UpperArm", chest, new Vector3(x * s.Shoulders * h * 0.5f, chestH * 0.82f, 0f), bones);
            Part("Deltoid", shoulder, new Vector3(limb * 1.6f, limb * 1.4f, limb * 1.6f), new Vector3(0f, -limb * 0.3f, 0f), s.Skin, false);
            Part("UpperArmPart", shoulder, new Vector3(limb * 1.2f, upperArm, limb * 1.2f), new Vector3(0f, -upperArm * 0.5f, 0f), s.Skin, true);
            var elbow = Bone(side + "LowerArm", shoulder, new Vector3(0f, -upperArm, 0f), bones);
            Part("LowerArmPart", elbow, new Vector3(limb, lowerArm, limb), new Vector3(0f, -lowerArm * 0.5f, 0f), s.Skin, true);
            var hand = Bone(side + "Hand", elbow, new Vector3(0f, -lowerArm, 0f), bones);
            Part("Fist", hand, new Vector3(fist, fist * 1.1f, fist), new Vector3(0f, -fist * 0.5f, fist * 0.1f), skinDark, true);
            if (x > 0f)
            {
                // The fist's front face is at 0.6 of its size, so the holder sits just ahead of
                // the knuckles.
                new GameObject(TitanParts.HolderName, hand) { layer = Layers.Enemy }.transform.localPosition = new Vector3(0f, -fist * 0.6f, fist * 0.7f);
            }

            var hip = Bone(side + "UpperLeg", hips, new Vector3(x * s.HipWidth * h * 0.28f, -0.02f * h, 0f), bones);
            Part("Thigh", hip, new Vector3(limb * 1.5f, upperLeg, limb * 1.55f), new Vector3(0f, -upperLeg * 0.5f, 0f), s.Skin, true);
            var knee = Bone(side + "LowerLeg", hip, new Vector3(0f, -upperLeg, 0f), bones);
            Part("Shin", knee, new Vector3(limb * 1.2f, lowerLeg, limb * 1.25f), new Vector3(0f, -lowerLeg * 0.5f, 0f), s.Skin, true);
            var ankle = Bone(side + "Foot", knee, new Vector3(0f, -lowerLeg, 0f), bones);
            Part("FootPart", ankle, new Vector3(limb * 1.3f, footH, limb * 2.6f), new Vector3(0f, -footH * 0.5f, limb * 0.55f), skinDark, true);
        }

        Ragdoll(bones, h);
        var animator = root.AddComponent<Animator>();
        // Controllers are looked up by name before being authored, so the first shape built under
        // a name fixes its poses and hip height. A titan of the same kind with other proportions
        // therefore needs its own controllerName.
        animator.runtimeAnimatorController = controllerName is null ? TitanAnimation.Controller(kind, s) : TitanAnimation.Controller(controllerName, s);
        var cut = root.AddComponent<CuttableCharacter>();
        cut.rootBone = hips;
        cut.bones = bones;
        // A cut arm leaves the titan standing; the neck cut of a kill section lets it go limp.
        cut.ragdollDecision.allowRagdoll = false;
        cut.limbMass = 40f;
        // The titan's game side: the idle's random float, the recoil, the held civilian, the bouncy body.
        root.AddComponent<EnemyAnimator>().animator = animator;
    }

    /// <summary>Brow, eyes, nose, mouth, ears, hair and beard merged into one mesh on the head bone.</summary>
    private static void Face(Transform skull, TitanShape s, float head)
    {
        var hairColour = s.Hair;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            // Offsets are multiples of the head size, measured up from the head bone. The skull's
            // front face is at z = 0.42, so a feature has to reach past that to show: the eyes,
            // centred at 0.43 and 0.04 deep, end at 0.45.
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.66f, head * 0.3f, head * 0.62f), s.Skin * 0.95f + new Color(0f, 0f, 0f, 0.05f)), new Vector3(0f, head * 0.14f, head * 0.14f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.7f, head * 0.07f, head * 0.1f), hairColour), new Vector3(0f, head * 0.64f, head * 0.42f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.13f, head * 0.08f, head * 0.04f), Eye), new Vector3(-head * 0.17f, head * 0.54f, head * 0.43f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.13f, head * 0.08f, head * 0.04f), Eye), new Vector3(head * 0.17f, head * 0.54f, head * 0.43f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.12f, head * 0.2f, head * 0.12f), s.Skin * 0.9f + new Color(0f, 0f, 0f, 0.1f)), new Vector3(0f, head * 0.42f, head * 0.46f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.4f, head * 0.06f, head * 0.04f), Teeth), new Vector3(0f, head * 0.22f, head * 0.45f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.08f, head * 0.2f, head * 0.14f), s.Skin), new Vector3(-head * 0.42f, head * 0.48f, 0f)),
            Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.08f, head * 0.2f, head * 0.14f), s.Skin), new Vector3(head * 0.42f, head * 0.48f, 0f)),
        };
        // Baldness drops only the cap and the back hair; the brow above still uses the hair
        // colour, so a bald shape needs one as well.
        if (!s.Bald)
        {
            parts.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.84f, head * 0.22f, head * 0.9f), hairColour), new Vector3(0f, head * 0.88f, -head * 0.02f)));
            parts.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.82f, head * 0.5f, head * 0.16f), hairColour), new Vector3(0f, head * 0.6f, -head * 0.4f)));
        }
        if (s.Beard)
        {
            parts.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(head * 0.7f, head * 0.42f, head * 0.24f), hairColour), new Vector3(0f, head * 0.08f, head * 0.36f)));
        }
        var face = Shapes.Part("Face", skull, MeshBuilder.Merge(parts), Vector3.Zero);
        face.layer = Layers.Enemy;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition, List<Transform> bones)
    {
        var t = new GameObject(name, parent) { layer = Layers.Enemy }.transform;
        t.localPosition = localPosition;
        // Only joints belong in this list. The focus and holder nodes are created directly, which
        // keeps them out of the cuttable bones.
        bones.Add(t);
        return t;
    }

    /// <summary>A box part; <paramref name="solid"/> gives it a convex collider so the hero bounces off it.</summary>
    private static void Part(string name, Transform bone, Vector3 size, Vector3 offset, Color color, bool solid)
    {
        var mesh = MeshBuilder.Box(size, color);
        var go = Shapes.Part(name, bone, mesh, offset);
        go.layer = Layers.Enemy;
        if (solid)
        {
            var collider = go.AddComponent<MeshCollider>();
            collider.sharedMesh = mesh;
            // A box is its own convex hull, so the collider matches the drawn shape exactly.
            collider.convex = true;
        }
    }
}
