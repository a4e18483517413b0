namespace Hookstorm.Content.Collection;

/// <summary>
/// Keeps a corner plate in the column it shares with another plate on a different canvas: at
/// <see cref="belowY"/> while <see cref="gap"/> shows, and moved up into its place at <see cref="closedY"/>
/// while it is hidden (the wallet under the titan counter, which a giant level hides), so the column never
/// shows a hole. Positions are anchored y offsets of this object's rectangle.
/// </summary>
internal sealed class CloseUpUnder : Behaviour
{
    public GameObject? gap;
    public float belowY;
    public float closedY;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var rect = gameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        float y = gap is { activeSelf: true } ? belowY : closedY;
        if (rect.anchoredPosition.Y != y)
        {
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        }
    }
}
