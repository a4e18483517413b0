namespace Hookstorm.Player;

/// <summary>
/// A soft dark disc on the ground straight below its object, so that a player can judge the hero's height in
/// the air: a ray cast down finds the ground, the disc lies on it (turned to its normal) and shrinks and fades
/// as the object rises, until it is gone at <see cref="maxHeight"/>. Placed after all per-frame work, when the
/// body has moved for the frame.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The disc: a flat mesh in its local x-z plane, one metre across at scale 1.</summary>
    public Transform? shadow;

    /// <summary>The disc's renderer; its material is copied at wake so each shadow fades on its own.</summary>
    public Renderer? shadowRenderer;

    /// <summary>Layers the shadow falls on.</summary>
    public int groundMask;

    /// <summary>Metres above the object's origin where the ray starts, so that a foot sunk into the floor still finds it.</summary>
    public float rayStartHeight = 0.5f;

    /// <summary>Height above the ground, in metres, at which the shadow has faded out (10 to 40).</summary>
    public float maxHeight = 30f;

    /// <summary>Diameter of the disc, in metres, with the object on the ground.</summary>
    public float groundSize = 1.2f;

    /// <summary>Fraction of <see cref="groundSize"/> left just before <see cref="maxHeight"/> (0 to 1).</summary>
    public float smallestScale = 0.4f;

    /// <summary>Opacity of the disc with the object on the ground (0 to 1).</summary>
    public float groundOpacity = 0.45f;

    /// <summary>Metres the disc floats above the ground, so it never flickers through it.</summary>
    public float surfaceOffset = 0.03f;

    private Material? _material;
    private float _baseAlpha = 1f;

    /// <summary>Height of the object's origin above the ground found last frame, in metres; infinite when none was found.</summary>
    public float Height { get; private set; } = float.PositiveInfinity;

    /// <summary>The opacity the disc was given last frame: <see cref="groundOpacity"/> on the ground, 0 at and past <see cref="maxHeight"/>.</summary>
    public float Opacity { get; private set; }

    protected override void Awake()
    {
        if (shadowRenderer?.sharedMaterial is { } source)
        {
            _material = new Material(source) { name = source.name };
            _baseAlpha = source.color.a;
            shadowRenderer.sharedMaterial = _material;
        }
    }

    protected override void OnDestroy()
    {
        if (_material.IsAlive())
        {
            Destroy(_material);
        }
    }

    protected override void OnDisable() => Hide();

    protected override void LateUpdate()
    {
        if (shadow is null)
        {
            return;
        }
        var origin = transform.position + Vector3.UnitY * rayStartHeight;
        float reach = rayStartHeight + maxHeight;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, groundMask, QueryTriggerInteraction.Ignore))
        {
            Hide();
            return;
        }
        Height = Math.Max(0f, hit.distance - rayStartHeight);
        float t = Mathf.Clamp01(Height / Math.Max(maxHeight, 1e-3f));
        Opacity = groundOpacity * (1f - t);
        if (Opacity <= 0.001f)
        {
            Hide();
            Opacity = 0f;
            return;
        }
        var up = hit.normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        shadow.SetPositionAndRotation(hit.point + up * surfaceOffset, QuaternionUtil.FromToRotation(Vector3.UnitY, up));
        float size = groundSize * Mathf.Lerp(1f, smallestScale, t);
        shadow.localScale = new Vector3(size, 1f, size);
        if (!shadow.gameObject.activeSelf)
        {
            shadow.gameObject.SetActive(true);
        }
        if (_material is not null)
        {
            var c = _material.color;
            _material.color = new Color(c.r, c.g, c.b, _baseAlpha * Opacity);
        }
    }

    private void Hide()
    {
        Height = float.PositiveInfinity;
        Opacity = 0f;
        if (shadow is not null && shadow.gameObject.activeSelf)
        {
            shadow.gameObject.SetActive(false);
        }
    }
}
