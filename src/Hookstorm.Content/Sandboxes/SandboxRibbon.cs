/*
 * Builds a strip of quads once and then moves its vertices along a sine wave. Awake fixes the
 * vertex count, triangles, colours and normals; Update has Shape overwrite the shared vertex array
 * and marks the mesh as modified so that the change is uploaded.
 */
namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A waving ribbon whose mesh is rewritten in place every frame: the streaming path that ropes and
/// trails use (a dynamic mesh, re-uploaded when its version changes).
/// </summary>
internal sealed class SandboxRibbon : Behaviour
{
    /// <summary>
    /// Read in Awake alone, like the colour; length, width and amplitude are read again each frame.
    /// </summary>
    public int segments = 24;
    public float length = 12f;
    public float width = 0.3f;
    public float amplitude = 0.5f;
    public Color color = new(0.3f, 0.95f, 1f, 1f);

    private Mesh? _mesh;
    private Vector3[] _vertices = [];

    protected override void Awake()
    {
        int n = Math.Max(1, segments);
        // Two vertices, lower and upper, per cross-section: 24 segments give 25 sections, 50
        // vertices and 144 triangle indices.
        _vertices = new Vector3[(n + 1) * 2];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int a = i * 2;
            triangles[i * 6] = a;
            triangles[i * 6 + 1] = a + 1;
            triangles[i * 6 + 2] = a + 3;
            triangles[i * 6 + 3] = a;
            triangles[i * 6 + 4] = a + 3;
            triangles[i * 6 + 5] = a + 2;
        }
        var colors = new Color[_vertices.Length];
        Array.Fill(colors, color);
        var normals = new Vector3[_vertices.Length];
        Array.Fill(normals, -Vector3.UnitZ);
        // Gives the vertices real positions before the mesh first receives them.
        Shape(0f);
        _mesh = new Mesh { name = "Ribbon", isDynamic = true, vertices = _vertices, normals = normals, colors = colors, triangles = triangles };
        gameObject.AddComponent<MeshFilter>().sharedMesh = _mesh;
        gameObject.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Ribbon" };
    }

    protected override void Update()
    {
        Shape(Time.time);
        // The array is changed in place, which the mesh can't notice by itself.
        _mesh!.MarkModified();
    }

    private void Shape(float time)
    {
        // Taken from the array, not from segments, so a later change to that field can't run past
        // the end. Awake makes it at least 1, so the division below is never by zero.
        int n = _vertices.Length / 2 - 1;
        for (int i = 0; i <= n; i++)
        {
            float x = length * ((float)i / n - 0.5f);
            float y = MathF.Sin(time * 3f + i * 0.6f) * amplitude;
            _vertices[i * 2] = new Vector3(x, y - width * 0.5f, 0f);
            _vertices[i * 2 + 1] = new Vector3(x, y + width * 0.5f, 0f);
        }
    }
}
