/*
 * Builds tweens for UI elements out of closures: a getter that reads one property, a setter that
 * writes it, and an end value, handed to the DOTween factories. Each method also sets the element
 * as the tween's target, which lets TweenModule find the tween by element in Kill, Count and
 * Complete. The returned tween can be chained with further settings, and a later SetEase replaces
 * an ease chosen here.
 */
using System.Numerics;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.UI;

namespace Hookstorm.Engine.Tweening;

/// <summary>Tweens of UI elements; each targets the element it animates.</summary>
public static class UIShortcutExtensions
{
    public static TweenerCore<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        DOTween.To(() => g.color, v => g.color = v, endValue, duration).SetTarget(g);

    public static TweenerCore<Color> DOFade(this Graphic g, float endValue, float duration) =>
        DOTween.ToAlpha(() => g.color, v => g.color = v, endValue, duration).SetTarget(g);

    /// <summary>
    /// Only the end value is clamped here; an ease that overshoots can still hand the image values
    /// beyond it.
    /// </summary>
    public static TweenerCore<float> DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.fillAmount, v => image.fillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    /// <summary>
    /// Rounding touches only the written value. The tween interpolates between its own stored start
    /// and end, so rounding errors do not build up.
    /// </summary>
    public static TweenerCore<float> DOValue(this Slider slider, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => slider.value, v => slider.value = snapping ? MathF.Round(v) : v, endValue, duration).SetTarget(slider);

    /// <summary>
    /// The alpha setter of the group clamps to 0 to 1, so an overshooting ease is cut flat at those
    /// limits.
    /// </summary>
    public static TweenerCore<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        DOTween.To(() => group.alpha, v => group.alpha = v, endValue, duration).SetTarget(group);

    public static TweenerCore<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v, endValue, duration).SetTarget(rt);

    /// <summary>
    /// Reads the position afresh on each write and replaces X alone, so a tween of Y on the same
    /// element can run alongside.
    /// </summary>
    public static TweenerCore<float> DOAnchorPosX(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = rt.anchoredPosition with { X = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(rt);

    public static TweenerCore<float> DOAnchorPosY(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = rt.anchoredPosition with { Y = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(rt);

    public static TweenerCore<Vector2> DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => rt.sizeDelta, v => rt.sizeDelta = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v, endValue, duration).SetTarget(rt);

    /// <summary>
    /// Each position is the start plus an offset worked out from k, not a change to the current
    /// position, so offsets do not accumulate. The punch gets a Z of 0 for ShakeMath, and the
    /// result is cut back to two components.
    /// </summary>
    public static Tweener DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        DOTween.Custom(() => rt.anchoredPosition, v => rt.anchoredPosition = v, punch, duration,
            (start, p, k) => start + AsVector2(ShakeMath.Punch(new Vector3(p, 0f), k, vibrato, elasticity))).SetEase(Ease.Linear).SetTarget(rt);

    /// <summary>
    /// One strength serves both axes: 100 becomes (100, 100).
    /// </summary>
    public static Tweener DOShakeAnchorPos(this RectTransform rt, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        rt.DOShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    public static Tweener DOShakeAnchorPos(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShortcutExtensions.Shake(rt, () => new Vector3(rt.anchoredPosition, 0f), v => rt.anchoredPosition = AsVector2(v),
            duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut, planar: true);

    public static TweenerCore<Vector2> DONormalizedPos(this ScrollRect scroll, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => scroll.normalizedPosition, v => scroll.normalizedPosition = v, endValue, duration).SetTarget(scroll);

    /// <summary>Types <paramref name="endValue"/> out character by character.</summary>
    public static TweenerCore<int> DOText(this Text text, string endValue, float duration)
    {
        // The tween animates this captured count, not the text, so typing starts from nothing
        // whatever the element shows. endValue must not be null, as its length is read right away.
        int shown = 0;
        return DOTween.To(() => shown, v =>
        {
            // An overshooting ease can pass the length or drop below 0, where the slice would
            // throw. Halfway through "Hello", 2.5 rounds to 2 and the text is "He".
            shown = Math.Clamp(v, 0, endValue.Length);
            text.text = endValue[..shown];
        }, endValue.Length, duration).SetEase(Ease.Linear).SetTarget(text);
    }

    /// <summary>Counts the text from <paramref name="fromValue"/> to <paramref name="endValue"/>, formatted by <paramref name="format"/>.</summary>
    public static TweenerCore<int> DOCounter(this Text text, int fromValue, int endValue, float duration, string format = "N0")
    {
        // Holds the running number between writes; the text is never parsed, and it stays as it
        // was until the first write.
        int v0 = fromValue;
        return DOTween.To(() => v0, v =>
        {
            v0 = v;
            // The invariant culture fixes the separators: 1234 with "N0" reads 1,234 on every
            // system.
            text.text = v.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        }, endValue, duration).SetTarget(text);
    }

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);
}
