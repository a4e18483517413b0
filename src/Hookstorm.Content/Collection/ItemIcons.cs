/*
 * Draws meshes into a small sprite on the processor. A caller gathers mesh and matrix pairs, using
 * Collect for object trees, and passes them to Render, which measures the turned parts, picks one
 * scale, has Draw shade each triangle and Fill write its pixels, then calls Outline. The texture
 * and the depth buffer belong to a single Render call and are passed down, so nothing carries over
 * between icons. Matrices follow the row-vector order: the leftmost one is applied first.
 */
namespace Hookstorm.Content.Collection;

/// <summary>
/// Gallery icons drawn from the items' own meshes: the parts are turned to a three-quarter view, fitted to the
/// square, filled triangle by triangle with a depth test and flat light from the upper left, and outlined in
/// dark ink so they read on any tile. The engine draws only to the screen, so icons are drawn here, once, when
/// the catalogue is built.
/// </summary>
internal static class ItemIcons
{
    /// <summary>Icon side in pixels.</summary>
    public const int Size = 128;

    /// <summary>
    /// The light is fixed in view space, since normals are compared with it after the view turn;
    /// turning an item does not turn its light.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));
    private static readonly Color Ink = new(0.08f, 0.07f, 0.1f, 1f);

    /// <summary>Every mesh under <paramref name="root"/> (filters and skinned pieces at rest), in <paramref name="root"/>'s space, moved by <paramref name="place"/>.</summary>
    public static void Collect(GameObject root, Matrix4x4 place, List<(Mesh mesh, Matrix4x4 at)> into)
    {
        // The parts found are appended, and the list is not cleared, so one list can gather
        // several roots.
        ArgumentNullException.ThrowIfNull(root);
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
        {
            // A filter without a MeshRenderer is passed over, as it would not be drawn on screen
            // either.
            if (filter.sharedMesh is { } mesh && filter.GetComponent<MeshRenderer>() is not null)
            {
                // Read from the left: mesh space to world, world to root, then the caller's
                // placement.
                into.Add((mesh, filter.transform.localToWorldMatrix * toRoot * place));
            }
        }
        foreach (var skinned in root.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (skinned.sharedMesh is { } mesh)
            {
                // A skinned mesh is placed by its root bone, or by its own transform if it has
                // none. Bone weights are not applied, so it keeps its rest shape.
                var rest = skinned.rootBone is { } bone ? bone.localToWorldMatrix : skinned.transform.localToWorldMatrix;
                into.Add((mesh, rest * toRoot * place));
            }
        }
    }

    /// <summary>Draws <paramref name="parts"/> seen from yaw and pitch (degrees) into a new sprite named <paramref name="name"/>.</summary>
    public static Sprite Render(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 at)> parts, float yaw, float pitch, float roll = 0f)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // Yaw is applied first, then pitch, then roll.
        var view = Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, yaw, 0f)) *
                   Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(pitch, 0f, 0f)) *
                   Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, 0f, roll));
        // The bounds start inside out, so they stay that way if no vertex is met; the min.X >
        // max.X test below relies on it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, at) in parts)
        {
            var m = at * view;
            foreach (var v in mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var tex = new Texture2D(Size, Size) { name = name };
        tex.Fill(Color.clear);
        // With nothing to draw the caller still gets a sprite, fully clear and of the usual size.
        if (min.X > max.X)
        {
            tex.Apply();
            return Sprite.Create(name, tex);
        }
        float extent = Math.Max(max.X - min.X, max.Y - min.Y);
        // The longer side fills 84% of the icon, about 107 of 128 pixels, which leaves some 10 on
        // each side for the outline. The lower bound on extent avoids a division by zero when all
        // points coincide.
        float scale = Size * 0.84f / Math.Max(extent, 1e-4f);
        var centre = (min + max) * 0.5f;
        var depth = new float[Size * Size];
        // Larger z is nearer, so every pixel starts at the farthest value.
        Array.Fill(depth, float.MinValue);
        foreach (var (mesh, at) in parts)
        {
            // All parts share one depth buffer, so they hide each other correctly whatever their
            // order in the list.
            Draw(tex, depth, mesh, at * view, centre, scale);
        }
        // Outlining waits until every part is drawn, so the ink follows the whole silhouette and
        // not each piece.
        Outline(tex);
        tex.Apply();
        return Sprite.Create(name, tex);
    }

    private static void Draw(Texture2D tex, float[] depth, Mesh mesh, Matrix4x4 m, Vector3 centre, float scale)
    {
        var verts = mesh.vertices;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        var screen = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], m) - centre;
            // The middle of the bounds lands on pixel 64, 64. Z keeps its own unit because it is
            // only compared.
            screen[i] = new Vector3(p.X * scale + Size * 0.5f, p.Y * scale + Size * 0.5f, p.Z);
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            var a = screen[ia];
            var b = screen[ib];
            var c = screen[ic];
            var world = Vector3.Cross(Vector3.Transform(verts[ib], m) - Vector3.Transform(verts[ia], m), Vector3.Transform(verts[ic], m) - Vector3.Transform(verts[ia], m));
            // A triangle with almost no area has no usable normal, and normalizing it could give
            // NaN.
            if (world.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // The absolute value lights both windings alike, so no face is culled or black.
            // Brightness runs from 0.42 edge-on to 1 facing the light; a dot of 0.5 gives 0.71.
            float light = 0.42f + 0.58f * MathF.Abs(Vector3.Dot(Vector3.Normalize(world), Light));
            // One average colour per triangle; a mesh without a colour for each vertex is drawn
            // white.
            var col = colors.Length == verts.Length ? (colors[ia] + colors[ib] + colors[ic]) * (1f / 3f) : Color.white;
            var shaded = new Color(col.r * light, col.g * light, col.b * light, 1f);
            Fill(tex, depth, a, b, c, shaded);
        }
    }

    private static void Fill(Texture2D tex, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Twice the signed area. Dividing the weights by it cancels the sign, so either winding
        // passes the inside test.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        // The box is clamped to the icon, so the loops stay within the arrays.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The weights tell how near the pixel centre is to each corner, and a negative one
                // means outside. For a (0,0), b (10,0), c (0,10) and pixel 2, 3 the centre is 2.5,
                // 3.5 and the weights are 0.4, 0.25 and 0.35.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = (Size - 1 - y) * Size + x;
                // On equal depth the pixel drawn first stays.
                if (z <= depth[i])
                {
                    continue;
                }
                depth[i] = z;
                // Texture rows run from the top down; the drawing's y runs up.
                tex.SetPixel(x, Size - 1 - y, color);
            }
        }
    }

    /// <summary>Clear pixels next to a drawn one become ink, two pixels wide.</summary>
    private static void Outline(Texture2D tex)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass reads a copy, otherwise ink just written would count as drawn and spread
            // across the row. The second pass sees the first one's ink and adds the second pixel.
            var src = (Color[])tex.pixels.Clone();
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    if (src[y * Size + x].a > 0f)
                    {
                        continue;
                    }
                    // Only the four direct neighbours count, and each bound is tested before its
                    // index is used.
                    bool edge = (x > 0 && src[y * Size + x - 1].a > 0f) || (x < Size - 1 && src[y * Size + x + 1].a > 0f) ||
                                (y > 0 && src[(y - 1) * Size + x].a > 0f) || (y < Size - 1 && src[(y + 1) * Size + x].a > 0f);
                    if (edge)
                    {
                        tex.SetPixel(x, y, Ink);
                    }
                }
            }
        }
    }
}
