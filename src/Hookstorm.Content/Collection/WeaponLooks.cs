using Hookstorm.Content.Play;
using Hookstorm.Player;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The weapons' looks: a blade cut from an outline (along +z from the grip, as the hero's slots hold it), a guard,
/// a grip and a trail from hilt to tip in the weapon's colour, and its damage.
/// </summary>
internal static class WeaponLooks
{
    private static readonly Color Grip = new(0.25f, 0.17f, 0.12f, 1f);

    /// <summary>A weapon: its blade outline (x across, y along the blade, in metres), colours and damage.</summary>
    public sealed record Look(string Name, Vector2[] Outline, Color Blade, Color Guard, Color Trail, int Damage);

    public static Vector2[] Straight(float width, float length) =>
        [new(-width * 0.5f, 0f), new(width * 0.5f, 0f), new(width * 0.5f, length * 0.85f), new(0f, length), new(-width * 0.5f, length * 0.9f)];

    public static Vector2[] Cleaver(float width, float length) =>
        [new(-0.03f, 0f), new(0.03f, 0f), new(width, length * 0.2f), new(width, length), new(-0.03f, length * 0.92f)];

    public static Vector2[] Curved(float width, float length)
    {
        var back = new List<Vector2>();
        var edge = new List<Vector2>();
        const int Steps = 8;
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            float bend = 0.18f * length * t * t;
            float w = width * (1f - 0.85f * t * t);
            back.Add(new Vector2(bend - w * 0.5f, length * t));
            edge.Add(new Vector2(bend + w * 0.5f, length * t));
        }
        edge.Reverse();
        return [.. back, .. edge];
    }

    public static Vector2[] Serrated(float width, float length)
    {
        var pts = new List<Vector2> { new(-width * 0.5f, 0f), new(width * 0.5f, 0f) };
        const int Teeth = 6;
        for (int i = 0; i < Teeth; i++)
        {
            float y0 = length * 0.85f * i / Teeth;
            float y1 = length * 0.85f * (i + 0.5f) / Teeth;
            pts.Add(new Vector2(width * 0.5f, y0 + 0.01f));
            pts.Add(new Vector2(width * 0.9f, y1));
        }
        pts.Add(new Vector2(width * 0.5f, length * 0.85f));
        pts.Add(new Vector2(0f, length));
        pts.Add(new Vector2(-width * 0.5f, length * 0.85f));
        return [.. pts];
    }

    public static Vector2[] Forked(float width, float length) =>
    [
        new(-width * 0.5f, 0f), new(width * 0.5f, 0f), new(width * 0.5f, length * 0.7f), new(width * 0.75f, length),
        new(width * 0.15f, length * 0.78f), new(-width * 0.15f, length * 0.78f), new(-width * 0.75f, length), new(-width * 0.5f, length * 0.7f),
    ];

    public static Vector2[] Leaf(float width, float length) =>
    [
        new(-width * 0.3f, 0f), new(width * 0.3f, 0f), new(width * 0.75f, length * 0.45f), new(width * 0.4f, length * 0.85f),
        new(0f, length), new(-width * 0.4f, length * 0.85f), new(-width * 0.75f, length * 0.45f),
    ];

    /// <summary>The weapon template: the weapon component, its parts and its trail.</summary>
    public static GameObject Template(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = GameObject.CreateTemplate(look.Name);
        var weapon = root.AddComponent<Weapon>();
        weapon.data = new WeaponData { damage = new WeaponStatInt { value = look.Damage } };
        float length = 0f;
        foreach (var p in look.Outline)
        {
            length = MathF.Max(length, p.Y);
        }
        // The outline's +y turned to +z; the blade starts just past the guard.
        Shapes.Part("Blade", root.transform, MeshBuilder.Extrude(look.Outline, 0.025f, look.Blade), new Vector3(0f, 0f, 0.05f), euler: new Vector3(90f, 0f, 0f));
        Shapes.Part("Guard", root.transform, MeshBuilder.Box(new Vector3(0.05f, 0.16f, 0.04f), look.Guard), new Vector3(0f, 0f, 0.03f));
        Shapes.Part("Grip", root.transform, MeshBuilder.Box(new Vector3(0.035f, 0.035f, 0.14f), Grip), new Vector3(0f, 0f, -0.06f));
        var hilt = new GameObject("TrailStart", root.transform).transform;
        hilt.localPosition = new Vector3(0f, 0f, 0.05f + length * 0.2f);
        var tip = new GameObject("TrailEnd", root.transform).transform;
        tip.localPosition = new Vector3(0f, 0f, 0.05f + length);
        var trail = new GameObject("Trail", root.transform).AddComponent<TrailEffect>();
        trail.startPoint = hilt;
        trail.endPoint = tip;
        trail.lifeTime = 0.2f;
        trail.maxSamples = 16;
        trail.startColor = look.Trail;
        trail.endColor = new Color(look.Trail.r, look.Trail.g, look.Trail.b, 0f);
        trail.sharedMaterial = new Material(ShaderKind.Particle, Color.white) { name = look.Name + "Trail", transparent = true, additive = true };
        return root;
    }

    /// <summary>The weapon seen on its flat, laid diagonally, tip to the upper right.</summary>
    public static Sprite Icon(string name, GameObject template)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        ItemIcons.Collect(template, Matrix4x4.Identity, parts);
        return ItemIcons.Render(name + "Icon", parts, 0f, -90f, -45f);
    }
}
