/*
 * Turns a Look record into the parts a skin is worn with and into its gallery icon. CapeInfo
 * builds the skinned cape, and Accessories builds one CharacterAccessory per dressing piece, each
 * assembled from simple shapes placed relative to its bone. Icon takes the results of both, so
 * they have to be made first; it sets them on a plain box figure at the rest positions below and
 * leaves the drawing to ItemIcons. The class keeps no changing state, only constants.
 */
using Hookstorm.Content.Play;
using Hookstorm.Player;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The skins' looks on the hero's rig: each skin is a cape (the rig's skinned piece, any length and colour)
/// and pieces of dressing on the head, the chest and the shoulders — hoods, helmets, wraps, tabards, plates.
/// </summary>
internal static class SkinLooks
{
    /// <summary>Bone rest positions in the hero's space, from HeroBuilder's rig, for drawing icons.</summary>
    public static readonly Vector3 ChestRest = new(0f, 1.27f, 0f);
    /// <summary>
    /// The head pieces' offsets start from this point, so in an icon a box at y 0.26 ends up at
    /// 1.61 + 0.26 = 1.87.
    /// </summary>
    public static readonly Vector3 HeadRest = new(0f, 1.61f, 0f);
    /// <summary>
    /// The left shoulder has no constant of its own; Icon mirrors this one by turning x into -0.24.
    /// </summary>
    public static readonly Vector3 RightShoulderRest = new(0.24f, 1.49f, 0f);

    /// <summary>
    /// Each value except None needs a case in HeadPiece. The switch there has no default, so a
    /// value without a case would give an accessory with nothing to show.
    /// </summary>
    public enum Head
    {
        None,
        Hood,
        Helmet,
        Horned,
        Wrap,
        Crown,
    }

    /// <summary>
    /// Works as Head does: None is filtered out in Accessories, and the others are built in
    /// ChestPiece.
    /// </summary>
    public enum Chest
    {
        None,
        Tabard,
        Plate,
        Sash,
    }

    /// <summary>
    /// Also used for the hook head on the rope icons, so a change here shows there too.
    /// </summary>
    public static readonly Color Steel = new(0.78f, 0.82f, 0.88f, 1f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.25f, 1f);

    /// <summary>A skin's pieces: the cape, the head and chest pieces and shoulder pads in their colours.</summary>
    public sealed record Look(string Name, Color Cape, float CapeWidth, float CapeLength, Head HeadPiece, Color HeadColor,
        Chest ChestPiece, Color ChestColor, Color? Shoulders);

    /// <summary>
    /// Builds the cape mesh from the look's size and colour and wraps it with a renderer that
    /// carries its bone list.
    /// </summary>
    public static MeshInfo CapeInfo(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var mesh = HeroBuilder.CapeMesh(look.Name + "Cape", look.CapeWidth, look.CapeLength, look.Cape);
        // The bone order the mesh is bound to, by name: the chest, then the hips.
        var holder = GameObject.CreateTemplate(look.Name + "CapeBones");
        var renderer = holder.AddComponent<SkinnedMeshRenderer>();
        // The mesh refers to its bones by index, so the order must stay chest, then hips. These
        // are bare objects that supply only a name and a place in the list.
        renderer.bones = [new GameObject("Chest", holder.transform).transform, new GameObject("Hips", holder.transform).transform];
        renderer.sharedMesh = mesh;
        // The mesh is given twice: inside the renderer, and directly for Icon, which reads it from
        // here.
        return new MeshInfo { meshRenderer = renderer, mesh = mesh };
    }

    /// <summary>
    /// Makes accessories only for the pieces the look has. A look with a hood, no chest piece and
    /// shoulder colours gives three: head, right pad, left pad. A look with none of them gives an
    /// empty list, not null.
    /// </summary>
    public static List<CharacterAccessory> Accessories(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var list = new List<CharacterAccessory>();
        if (look.HeadPiece != Head.None)
        {
            list.Add(Piece(look.Name + "Head", HumanBodyBones.Head, root => HeadPiece(root, look.HeadPiece, look.HeadColor)));
        }
        if (look.ChestPiece != Chest.None)
        {
            list.Add(Piece(look.Name + "Chest", HumanBodyBones.Chest, root => ChestPiece(root, look.ChestPiece, look.ChestColor)));
        }
        // A null colour means no pads; otherwise both sides share one colour.
        if (look.Shoulders is { } pads)
        {
            list.Add(Piece(look.Name + "PadR", HumanBodyBones.RightUpperArm, root => Pad(root, pads)));
            // The pad is centred on its bone in x, so the same shape serves the left side without
            // mirroring.
            list.Add(Piece(look.Name + "PadL", HumanBodyBones.LeftUpperArm, root => Pad(root, pads)));
        }
        return list;
    }

    /// <summary>
    /// Makes two templates: the visual that build fills at once, and the accessory that names the
    /// bone and points to that visual. The Look suffix keeps their names apart.
    /// </summary>
    private static CharacterAccessory Piece(string name, HumanBodyBones bone, Action<Transform> build)
    {
        var visual = GameObject.CreateTemplate(name + "Look");
        build(visual.transform);
        var accessory = GameObject.CreateTemplate(name).AddComponent<CharacterAccessory>();
        accessory.boneName = bone;
        accessory.accessoryTemplate = visual;
        return accessory;
    }

    /// <summary>
    /// Position and turn are relative to root, which stands for the bone; leaving euler out means
    /// no turn.
    /// </summary>
    private static void Box(Transform root, string name, Vector3 size, Color color, Vector3 at, Vector3 euler = default) =>
        Shapes.Part(name, root, MeshBuilder.Box(size, color), at, euler: euler);

    /// <summary>
    /// In these offsets y is up from the head bone and +z is the face side, as the helmet's nose
    /// guard at z 0.13 and the hood's back at -0.14 show.
    /// </summary>
    private static void HeadPiece(Transform root, Head kind, Color color)
    {
        switch (kind)
        {
            case Head.Hood:
                // Open at the face: a crown, a back and two sides, with a point hanging down the back.
                Box(root, "HoodTop", new Vector3(0.3f, 0.09f, 0.3f), color, new Vector3(0f, 0.26f, -0.01f));
                Box(root, "HoodBack", new Vector3(0.3f, 0.32f, 0.07f), color, new Vector3(0f, 0.1f, -0.14f));
                Box(root, "HoodSideR", new Vector3(0.05f, 0.3f, 0.27f), color, new Vector3(0.135f, 0.11f, -0.01f));
                Box(root, "HoodSideL", new Vector3(0.05f, 0.3f, 0.27f), color, new Vector3(-0.135f, 0.11f, -0.01f));
                Box(root, "HoodPoint", new Vector3(0.16f, 0.18f, 0.05f), color, new Vector3(0f, -0.08f, -0.19f), new Vector3(20f, 0f, 0f));
                break;
            case Head.Helmet:
                // The helmet is steel whatever the look's colour, which only reaches the plume.
                Shapes.Part("Dome", root, MeshBuilder.Sphere(0.16f, Steel), new Vector3(0f, 0.2f, 0f));
                Box(root, "Brim", new Vector3(0.3f, 0.04f, 0.3f), Steel, new Vector3(0f, 0.14f, 0f));
                Box(root, "Nose", new Vector3(0.03f, 0.12f, 0.03f), Steel, new Vector3(0f, 0.09f, 0.13f));
                Box(root, "Plume", new Vector3(0.05f, 0.16f, 0.26f), color, new Vector3(0f, 0.38f, -0.03f));
                break;
            case Head.Horned:
                // Here the look's colour goes on the dome, while the visor and horns have fixed
                // colours.
                Shapes.Part("Dome", root, MeshBuilder.Sphere(0.16f, color), new Vector3(0f, 0.2f, 0f));
                Box(root, "Visor", new Vector3(0.26f, 0.05f, 0.05f), new Color(0.1f, 0.08f, 0.08f, 1f), new Vector3(0f, 0.12f, 0.12f));
                Shapes.Part("HornR", root, MeshBuilder.Cone(0.05f, 0.22f, new Color(0.95f, 0.9f, 0.8f, 1f)), new Vector3(0.16f, 0.3f, 0f), euler: new Vector3(0f, 0f, -40f));
                // The mirror image of the right horn: both the x offset and the turn about z
                // change sign.
                Shapes.Part("HornL", root, MeshBuilder.Cone(0.05f, 0.22f, new Color(0.95f, 0.9f, 0.8f, 1f)), new Vector3(-0.16f, 0.3f, 0f), euler: new Vector3(0f, 0f, 40f));
                break;
            case Head.Wrap:
                Box(root, "Band", new Vector3(0.27f, 0.1f, 0.27f), color, new Vector3(0f, 0.2f, 0f));
                Box(root, "Top", new Vector3(0.22f, 0.06f, 0.22f), color, new Vector3(0f, 0.27f, 0f));
                Box(root, "Veil", new Vector3(0.24f, 0.08f, 0.04f), color, new Vector3(0f, 0.02f, 0.12f));
                Box(root, "Tail", new Vector3(0.08f, 0.26f, 0.04f), color, new Vector3(0.05f, 0.04f, -0.15f), new Vector3(15f, 0f, 0f));
                break;
            case Head.Crown:
                Box(root, "Ring", new Vector3(0.26f, 0.07f, 0.26f), color, new Vector3(0f, 0.27f, 0f));
                for (int i = 0; i < 4; i++)
                {
                    // Steps of 90 degrees starting at 45 put the spikes towards the corners of the
                    // square ring, each about 0.078 from the middle in x and z.
                    float a = MathF.PI * 0.5f * i + MathF.PI * 0.25f;
                    Shapes.Part("Spike" + i, root, MeshBuilder.Cone(0.03f, 0.1f, color), new Vector3(MathF.Cos(a) * 0.11f, 0.34f, MathF.Sin(a) * 0.11f));
                }
                break;
        }
    }

    /// <summary>
    /// The offsets start from the chest bone; the boxes are sized to wrap the torso, which is 0.4
    /// wide and 0.23 deep on the icon figure.
    /// </summary>
    private static void ChestPiece(Transform root, Chest kind, Color color)
    {
        switch (kind)
        {
            case Chest.Tabard:
                Box(root, "Tabard", new Vector3(0.44f, 0.5f, 0.27f), color, new Vector3(0f, 0.06f, 0f));
                // The trim is 0.01 wider and deeper than the tabard, so its faces stand just
                // outside and do not share a plane with it.
                Box(root, "Trim", new Vector3(0.45f, 0.05f, 0.28f), Gold, new Vector3(0f, -0.17f, 0f));
                break;
            case Chest.Plate:
                Box(root, "Plate", new Vector3(0.45f, 0.34f, 0.29f), color, new Vector3(0f, 0.12f, 0f));
                // Scaling the colour by 0.8 darkens it but also lowers its alpha, so 0.2 is added
                // back: an opaque colour ends at 0.8 + 0.2 = 1. The ridge reaches z 0.17, past the
                // plate's front at 0.145.
                Box(root, "Ridge", new Vector3(0.06f, 0.3f, 0.04f), color * 0.8f + new Color(0f, 0f, 0f, 0.2f), new Vector3(0f, 0.12f, 0.15f));
                Box(root, "Belt", new Vector3(0.42f, 0.06f, 0.26f), new Color(0.3f, 0.2f, 0.12f, 1f), new Vector3(0f, -0.12f, 0f));
                break;
            case Chest.Sash:
                // One box tilted 38 degrees forms the diagonal band, and a level box closes it at
                // the waist.
                Box(root, "Sash", new Vector3(0.12f, 0.62f, 0.27f), color, new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0f, 38f));
                Box(root, "Waist", new Vector3(0.43f, 0.08f, 0.27f), color, new Vector3(0f, -0.14f, 0f));
                break;
        }
    }

    private static void Pad(Transform root, Color color)
    {
        Box(root, "Pad", new Vector3(0.17f, 0.08f, 0.18f), color, new Vector3(0f, 0.03f, 0f));
        // The lip is 0.02 wider and deeper than the pad and darker, with the lost 0.25 of alpha
        // added back.
        Box(root, "PadLip", new Vector3(0.19f, 0.04f, 0.2f), color * 0.75f + new Color(0f, 0f, 0f, 0.25f), new Vector3(0f, -0.02f, 0f));
    }

    /// <summary>The skin on a plain figure, for its icon: the body in neutral tones, then the cape and the pieces on their bones.</summary>
    public static Sprite Icon(Look look, MeshInfo cape, IReadOnlyList<CharacterAccessory> pieces)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(cape);
        ArgumentNullException.ThrowIfNull(pieces);
        var body = new Color(0.62f, 0.58f, 0.55f, 1f);
        var skin = new Color(0.96f, 0.78f, 0.62f, 1f);
        // The figure is a torso, hips, a head and two arms, all in the hero's space. The arms are
        // 0.55 long and centred 0.28 below the shoulder, so they hang from it. The cape's mesh is
        // taken to be present and is placed at the chest bone without skinning.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.4f, 0.45f, 0.23f), body), Matrix4x4.CreateTranslation(ChestRest + new Vector3(0f, 0.08f, 0f))),
            (MeshBuilder.Box(new Vector3(0.34f, 0.2f, 0.2f), body), Matrix4x4.CreateTranslation(new Vector3(0f, 0.95f, 0f))),
            (MeshBuilder.Box(new Vector3(0.22f, 0.25f, 0.23f), skin), Matrix4x4.CreateTranslation(HeadRest + new Vector3(0f, 0.1f, 0f))),
            (MeshBuilder.Box(new Vector3(0.11f, 0.55f, 0.11f), body), Matrix4x4.CreateTranslation(RightShoulderRest + new Vector3(0f, -0.28f, 0f))),
            (MeshBuilder.Box(new Vector3(0.11f, 0.55f, 0.11f), body), Matrix4x4.CreateTranslation(RightShoulderRest * new Vector3(-1f, 1f, 1f) + new Vector3(0f, -0.28f, 0f))),
            (cape.mesh!, Matrix4x4.CreateTranslation(ChestRest)),
        };
        foreach (var piece in pieces)
        {
            // Pieces are modelled around their bone, so each needs that bone's rest position; a
            // bone not listed here falls back to the chest.
            var at = piece.BoneName switch
            {
                HumanBodyBones.Head => HeadRest,
                HumanBodyBones.Chest => ChestRest,
                HumanBodyBones.RightUpperArm => RightShoulderRest,
                HumanBodyBones.LeftUpperArm => RightShoulderRest * new Vector3(-1f, 1f, 1f),
                _ => ChestRest,
            };
            // A piece without a visual is left out of the icon.
            if (piece.accessoryTemplate is { } visual)
            {
                ItemIcons.Collect(visual, Matrix4x4.CreateTranslation(at), parts);
            }
        }
        // The front faces +z and the renderer treats larger z as nearer, so a yaw of 205 degrees
        // shows the figure from behind, 25 degrees off straight, with a tilt of 12.
        return ItemIcons.Render(look.Name + "Icon", parts, 205f, 12f);
    }
}
