/*
 * Builds tweens by handing a getter and a setter closure, bound to one object, to DOTween.To,
 * ToAlpha or Custom. The getter supplies the start value when the tween starts up rather than when
 * it is requested, so a tween queued in a sequence begins from wherever the object is by then; the
 * setter writes each rendered value back. Rotations share Rotate, while punches and shakes go
 * through Punch and Shake, which add an offset from ShakeMath to the start value. Relative
 * rotations keep their starting orientation in a local captured by both closures, so the getter
 * has to run before the setter.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Tweening;

/// <summary>
/// Tweens of transforms, materials and cameras. Each tween targets the object it animates, so
/// <c>transform.DOKill()</c> or <c>DOTween.Kill(transform)</c> stops it, and destroying the object ends it quietly.
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// Snapping rounds only the value being written, including the last one, so an endValue of 2.4
    /// comes to rest at 2.
    /// </summary>
    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.position, v => t.position = snapping ? Round(v) : v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces one axis, so tweens of different axes can
    /// run on the same transform together. DOMove writes all three axes and would overwrite them.
    /// </summary>
    public static TweenerCore<float> DOMoveX(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.position.X, v => t.position = t.position with { X = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOMoveY(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.position.Y, v => t.position = t.position with { Y = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOMoveZ(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.position.Z, v => t.position = t.position with { Z = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Works in the parent's space, so a moving parent carries the animation along, whereas DOMove
    /// heads for a fixed world point.
    /// </summary>
    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.localPosition, v => t.localPosition = snapping ? Round(v) : v, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOLocalMoveZ(this Transform t, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = snapping ? MathF.Round(v) : v }, endValue, duration).SetTarget(t);

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Uniform scale: the number is copied to all three axes.
    /// </summary>
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Leaves Y and Z as they are at each write, so it combines with the other single-axis scale
    /// tweens.
    /// </summary>
    public static TweenerCore<float> DOScaleX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOScaleY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.Z, v => t.localScale = t.localScale with { Z = v }, endValue, duration).SetTarget(t);

    /// <summary>Rotates to world Euler angles <paramref name="endValue"/> (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, world: true);

    /// <summary>Rotates to local Euler angles <paramref name="endValue"/> (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, world: false);

    /// <summary>
    /// The target is an orientation, not an amount of turning, so whole extra turns cannot be
    /// expressed; use DORotate with RotateMode.FastBeyond360 or an additive mode for those.
    /// </summary>
    public static TweenerCore<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        DOTween.To(() => t.rotation, v => t.rotation = v, endValue, duration).SetTarget(t);

    public static TweenerCore<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        DOTween.To(() => t.localRotation, v => t.localRotation = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The flag world picks which rotation is read and written, while mode picks how endValue is
    /// reached. The two are independent: DORotate with LocalAxisAdd writes the world rotation but
    /// turns about the object's own axes.
    /// </summary>
    private static Tweener Rotate(Transform t, Vector3 endValue, float duration, RotateMode mode, bool world)
    {
        switch (mode)
        {
            // The angles stay plain numbers until the setter converts them, which preserves full
            // turns: from 0 to 1080, the halfway value is 540, one and a half turns in.
            case RotateMode.FastBeyond360:
                return world
                    ? DOTween.To(() => t.eulerAngles, v => t.rotation = QuaternionUtil.Euler(v), endValue, duration).SetTarget(t)
                    : DOTween.To(() => t.localEulerAngles, v => t.localRotation = QuaternionUtil.Euler(v), endValue, duration).SetTarget(t);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                {
                    // Shared by the two closures below: the getter stores the orientation here and
                    // the setter turns away from it. It is read once, because Tween runs Startup
                    // once and Rewind does not reset that, so a restarted tween turns from the
                    // same orientation instead of adding to the last result.
                    var start = Quaternion.Identity;
                    bool worldAxes = mode == RotateMode.WorldAxisAdd;
                    DOGetter<Vector3> getter = () =>
                    {
                        start = world ? t.rotation : t.localRotation;
                        // The tweened value is the added angle, not the rotation itself, so it
                        // starts at zero and runs to endValue.
                        return Vector3.Zero;
                    };
                    DOSetter<Vector3> setter = v =>
                    {
                        var q = QuaternionUtil.Euler(v);
                        // In a quaternion product the right-hand factor acts first. With q on the
                        // left the added turn happens about the fixed outer axes (the parent's,
                        // when the local rotation is written); with q on the right it happens
                        // about the object's own, already rotated axes.
                        var r = worldAxes ? q * start : start * q;
                        if (world)
                        {
                            t.rotation = r;
                        }
                        else
                        {
                            t.localRotation = r;
                        }
                    };
                    return DOTween.To(getter, setter, endValue, duration).SetTarget(t);
                }
            default:
                {
                    // Converting the end to a quaternion up front drops whole turns: 1080 degrees
                    // gives the same orientation as 0, so no spin is seen.
                    var end = QuaternionUtil.Euler(endValue);
                    return world
                        ? DOTween.To(() => t.rotation, v => t.rotation = v, end, duration).SetTarget(t)
                        : DOTween.To(() => t.localRotation, v => t.localRotation = v, end, duration).SetTarget(t);
                }
        }
    }

    /// <summary>Punches the local position towards <paramref name="punch"/> and back; <paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0–1.</summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(t, () => t.localPosition, v => t.localPosition = snapping ? Round(v) : v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The offset is added to the scale found at the start, so a punch of 0.2 on a scale of 1 stays
    /// below 1.2 and returns to 1.
    /// </summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, () => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Holds the orientation found at start-up. The punch is computed as angles around zero and
        // applied on top of it, so a zero offset at the end restores it exactly as captured.
        var baseRotation = Quaternion.Identity;
        return Punch(t, () =>
        {
            baseRotation = t.localRotation;
            return Vector3.Zero;
        }, v => t.localRotation = baseRotation * QuaternionUtil.Euler(v), punch, duration, vibrato, elasticity);
    }

    /// <summary>
    /// The ease is linear because ShakeMath.Punch already shapes the motion, and another ease would
    /// distort the spacing of its swings. With vibrato 10 the first peak is near k = 0.05, where
    /// sin(0.5π) = 1 and the decay is 0.95, giving 95% of the punch.
    /// </summary>
    private static Tweener Punch(Transform t, DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        DOTween.Custom(getter, setter, punch, duration,
            (start, p, k) => start + ShakeMath.Punch(p, k, vibrato, elasticity)).SetEase(Ease.Linear).SetTarget(t);

    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, ending where it started.</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(t, () => t.localPosition, v => t.localPosition = snapping ? Round(v) : v, duration, strength, vibrato, randomness, fadeOut);

    public static Tweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the starting scale without a clamp: a strength of 1 on a scale of 1 can
    /// take an axis anywhere from 0 to 2.
    /// </summary>
    public static Tweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, () => t.localScale, v => t.localScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in degrees here, hence the larger default than for position and scale.
    /// </summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        // Same scheme as DOPunchRotation: the shake runs around zero angles and is applied about
        // the object's own axes, on top of this captured orientation.
        var baseRotation = Quaternion.Identity;
        return Shake(t, () =>
        {
            baseRotation = t.localRotation;
            return Vector3.Zero;
        }, v => t.localRotation = baseRotation * QuaternionUtil.Euler(v), duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>
    /// The target is a plain object, so this serves more than transforms. With planar set, the
    /// offsets have no Z part.
    /// </summary>
    internal static Tweener Shake(object target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool planar = false)
    {
        // The path is drawn when the tween is created, so loops and restarts repeat the same
        // shake, and creating one advances the runtime's shared random sequence. A duration of 0.5
        // with vibrato 10 gives five keys plus the closing zero.
        var keys = ShakeMath.ShakeKeys(duration, strength, vibrato, randomness, fadeOut, planar);
        // The end value is a placeholder that the lambda ignores; the motion comes from the keys
        // alone, sampled evenly in time by the linear ease.
        return DOTween.Custom(getter, setter, Vector3.Zero, duration,
            (start, _, k) => start + ShakeMath.Sample(keys, k)).SetEase(Ease.Linear).SetTarget(target);
    }

    public static TweenerCore<Color> DOColor(this Material m, Color endValue, float duration) =>
        DOTween.To(() => m.color, v => m.color = v, endValue, duration).SetTarget(m);

    /// <summary>
    /// The tween is registered under the material, not the property, so DOKill on the material also
    /// reaches it.
    /// </summary>
    public static TweenerCore<Color> DOColor(this Material m, Color endValue, string property, float duration) =>
        DOTween.To(() => m.GetColor(property), v => m.SetColor(property, v), endValue, duration).SetTarget(m);

    /// <summary>
    /// Here endValue is an alpha, yet the setter writes the whole colour, so a DOColor of the main
    /// colour running at the same time competes with it and the later write in a frame wins.
    /// </summary>
    public static TweenerCore<Color> DOFade(this Material m, float endValue, float duration) =>
        DOTween.ToAlpha(() => m.color, v => m.color = v, endValue, duration).SetTarget(m);

    public static TweenerCore<float> DOFloat(this Material m, float endValue, string property, float duration) =>
        DOTween.To(() => m.GetFloat(property), v => m.SetFloat(property, v), endValue, duration).SetTarget(m);

    public static TweenerCore<float> DOFieldOfView(this Camera c, float endValue, float duration) =>
        DOTween.To(() => c.fieldOfView, v => c.fieldOfView = v, endValue, duration).SetTarget(c);

    /// <summary>Kills every tween targeting <paramref name="target"/>; returns how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    public static int DOKill(this Material target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Matching goes by the very component passed in: tweens made here for a transform are found
    /// through that Transform, not through another component beside it.
    /// </summary>
    public static int DOComplete(this Component target) => DOTween.Complete(target);

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
