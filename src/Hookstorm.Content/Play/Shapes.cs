namespace Hookstorm.Content.Play;

/// <summary>Small helpers that place flat-shaded parts and colliders.</summary>
internal static class Shapes
{
    private static readonly Dictionary<(string, Color), Material> Lit = [];

    static Shapes() => Runtime.RegisterStaticReset(Lit.Clear);

    public static Material LitMaterial(string name, Color color)
    {
        if (!Lit.TryGetValue((name, color), out var m) || !m.IsAlive())
        {
            m = new Material(ShaderKind.Lit, color) { name = name };
            Lit[(name, color)] = m;
        }
        return m;
    }

    /// <summary>Vertex colours carry the colour; the material stays white so world looks can tint.</summary>
    public static GameObject Part(string name, Transform parent, Mesh mesh, Vector3 localPosition, Material? material = null, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = QuaternionUtil.Euler(euler);
        return Dress(go, mesh, material);
    }

    /// <summary>Shows <paramref name="mesh"/> on <paramref name="go"/> itself, as <see cref="Part"/> does on a new child.</summary>
    public static GameObject Dress(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? LitMaterial("Vertex", Color.white);
        return go;
    }

    /// <summary>A mesh with the pose <see cref="Part"/> would give it, for merging parts that never change into one mesh.</summary>
    public static (Mesh, Matrix4x4) Placed(Mesh mesh, Vector3 localPosition, Vector3 euler = default) =>
        (mesh, Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(euler)) * Matrix4x4.CreateTranslation(localPosition));

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.center = center;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A solid block on <paramref name="layer"/>: mesh and collider of the same size, centred on its position.</summary>
    public static GameObject Block(string name, Transform parent, Vector3 size, Vector3 center, Color color, int layer, Material? material = null)
    {
        var go = Part(name, parent, MeshBuilder.Box(size, color), center, material);
        go.layer = layer;
        Box(go, size);
        return go;
    }
}
