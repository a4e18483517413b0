namespace Hookstorm.Content.Sandboxes;

/// <summary>The lit, vertex-coloured solids the sandboxes are built from.</summary>
internal static class SandboxSolids
{
    /// <summary>A lit solid of <paramref name="mesh"/> at <paramref name="position"/>, turned <paramref name="yaw"/> degrees about Y; the mesh's vertex colours show through a white material.</summary>
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, float yaw = 0f) =>
        Solid(name, mesh, position, Color.white, yaw);

    /// <summary>A lit solid whose material is tinted <paramref name="color"/>.</summary>
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, color) { name = name };
        go.transform.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, yaw, 0f));
        return go;
    }
}
