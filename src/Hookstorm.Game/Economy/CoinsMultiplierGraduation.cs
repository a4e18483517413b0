namespace Hookstorm.Economy;

/// <summary>
/// One mark of the multiplier gauge: while the arrow's rectangle overlaps its own (both measured in the gauge)
/// it grows and its label turns <see cref="hoverColor"/>, over <see cref="hoverAnimDuration"/> real seconds.
/// The highlight is eased here rather than by a tween, since the sweeping arrow restarts it many times a second
/// and a new tween each time would allocate every frame.
/// </summary>
public sealed class CoinsMultiplierGraduation : Behaviour
{
    private bool _hovered;

    // The running highlight: from what was shown toward the new state, over hoverAnimDuration real seconds.
    private bool _animating;
    private float _elapsed;
    private float _fromScale = 1f;
    private Color _fromColor = Color.white;

    public RectTransform? rectTransform;
    public Transform? scaleTransform;
    public bool useText = true;
    public Text? text;
    public float hoveredScale = 1.2f;
    public float hoverAnimDuration = 0.2f;
    public Color defaultColor = Color.white;
    public Color hoverColor = Color.green;

    private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform? Arrow { get; set; }

    public RectTransform? Gauge { get; set; }

    public bool IsHovered
    {
        get => _hovered;
        set
        {
            if (_hovered == value)
            {
                return;
            }
            _hovered = value;
            _fromScale = scaleTransform is not null ? scaleTransform.localScale.X : 1f;
            _fromColor = text is not null ? text.color : defaultColor;
            _elapsed = 0f;
            _animating = true;
            Animate(0f);
        }
    }

    /// <summary>True while the highlight is still easing toward the hovered or plain look.</summary>
    public bool Animating => _animating;

    private void Animate(float dt)
    {
        if (!_animating)
        {
            return;
        }
        _elapsed += dt;
        float k = hoverAnimDuration <= 0f ? 1f : Math.Clamp(_elapsed / hoverAnimDuration, 0f, 1f);
        float eased = 1f - (1f - k) * (1f - k);
        if (scaleTransform is not null)
        {
            float s = _fromScale + ((_hovered ? hoveredScale : 1f) - _fromScale) * eased;
            scaleTransform.localScale = new Vector3(s, s, s);
        }
        if (useText && text is not null)
        {
            text.color = Color.Lerp(_fromColor, _hovered ? hoverColor : defaultColor, eased);
        }
        _animating = k < 1f;
    }

    protected override void Update()
    {
        var own = rectTransform ?? GetComponent<RectTransform>();
        if (Arrow is null || Gauge is null || own is null || !Arrow.gameObject.activeInHierarchy)
        {
            IsHovered = false;
        }
        else
        {
            IsHovered = Overlap(Bounds(own), Bounds(Arrow));
        }
        Animate(Time.unscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _animating = false;
        if (scaleTransform is not null)
        {
            scaleTransform.localScale = Vector3.One;
        }
        if (text is not null)
        {
            text.color = defaultColor;
        }
    }

    /// <summary>The rectangle's corners in the gauge's space, as min and max.</summary>
    private (Vector3 Min, Vector3 Max) Bounds(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Gauge!.transform.InverseTransformPoint(_corners[i]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Whether two boxes overlap on all three axes (touching counts).</summary>
    internal static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
