using Hookstorm.Player;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The ropes' looks: the line a hook draws from its launcher to its head, in the rope's colours and
/// thickness. The hook fills in the line's two ends when it takes the template.
/// </summary>
internal static class RopeLooks
{
    public sealed record Look(string Name, Color Start, Color End, float Width);

    public static GameObject Template(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = GameObject.CreateTemplate(look.Name);
        var line = root.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = look.Name };
        line.startWidth = look.Width;
        line.endWidth = look.Width * 0.7f;
        line.startColor = look.Start;
        line.endColor = look.End;
        line.positionCount = 2;
        var updater = root.AddComponent<LineRendererUpdater>();
        updater.lineRenderer = line;
        line.enabled = false;
        return root;
    }

    /// <summary>A coil of the rope with its hook head, drawn from the rope's colours and thickness.</summary>
    public static Sprite Icon(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var parts = new List<(Mesh, Matrix4x4)>();
        const int Segments = 40;
        float thick = Math.Clamp(look.Width * 1.6f, 0.05f, 0.16f);
        Vector3 Coil(int i)
        {
            float t = i / (float)Segments;
            float a = t * MathF.PI * 2f * 2.5f;
            float r = 0.35f + 0.12f * t;
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, t * 0.2f);
        }
        for (int i = 0; i < Segments; i++)
        {
            var a = Coil(i);
            var b = Coil(i + 1);
            var mid = (a + b) * 0.5f;
            var d = b - a;
            var colour = Color.Lerp(look.Start, look.End, i / (float)Segments);
            float angle = MathF.Atan2(d.Y, d.X);
            var mesh = MeshBuilder.Box(new Vector3(d.Length() * 1.15f, thick, thick), colour);
            parts.Add((mesh, Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(mid)));
        }
        var end = Coil(Segments);
        parts.Add((MeshBuilder.Cone(0.09f, 0.26f, SkinLooks.Steel), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(end + new Vector3(0.05f, 0.1f, 0f))));
        return ItemIcons.Render(look.Name + "Icon", parts, 0f, 0f);
    }
}
