namespace Hookstorm.Economy;

/// <summary>
/// One mark of the multiplier gauge: while the arrow's rectangle overlaps its own (both measured in the gauge)
/// it grows and its label turns <see cref="hoverColor"/>, over <see cref="hoverAnimDuration"/> real seconds.
/// </summary>
public sealed class CoinsMultiplierGraduation : Behaviour
{
    private Sequence? _hoveredSequence;
    private bool _hovered;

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
            _hoveredSequence?.Kill();
            var seq = DOTween.Sequence();
            if (scaleTransform is not null)
            {
                seq.Insert(0f, scaleTransform.DOScale(value ? hoveredScale : 1f, hoverAnimDuration));
            }
            if (useText && text is not null)
            {
                seq.Insert(0f, text.DOColor(value ? hoverColor : defaultColor, hoverAnimDuration));
            }
            seq.SetUpdate(true).OnComplete(() => _hoveredSequence = null);
            _hoveredSequence = seq;
        }
    }

    protected override void Update()
    {
        var own = rectTransform ?? GetComponent<RectTransform>();
        if (Arrow is null || Gauge is null || own is null || !Arrow.gameObject.activeInHierarchy)
        {
            IsHovered = false;
            return;
        }
        IsHovered = Overlap(Bounds(own), Bounds(Arrow));
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _hoveredSequence?.Kill();
        _hoveredSequence = null;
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
