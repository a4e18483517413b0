using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Something a canvas draws over its rectangle. A graphic with <see cref="raycastTarget"/> receives pointers where
/// it is drawn, unless a canvas group above it stops blocking raycasts. Its drawn colour is <see cref="color"/> times
/// the tint a control gives it, with alpha times every canvas group above.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    public bool raycastTarget = true;

    /// <summary>Optional material: its colour multiplies, its additive flag carries over.</summary>
    public Material? material;

    /// <summary>The tint controls apply (button states, toggle marks); not authored.</summary>
    internal Color Tint = Color.white;

    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintTime, _tintDuration;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Fades the tint to <paramref name="targetColor"/> over <paramref name="duration"/> real seconds.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var to = useAlpha ? targetColor : targetColor.WithAlpha(_tintTo.a);
        if (to == _tintTo && (_tintTime >= _tintDuration || duration > 0))
        {
            return;
        }
        _tintFrom = Tint;
        _tintTo = to;
        _tintTime = 0f;
        _tintDuration = Math.Max(0f, duration);
        if (_tintDuration <= 0f)
        {
            Tint = to;
        }
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(_tintTo.WithAlpha(alpha), duration, ignoreTimeScale, true);

    internal void AdvanceTint(float dt)
    {
        if (_tintTime >= _tintDuration)
        {
            return;
        }
        _tintTime += dt;
        Tint = Color.Lerp(_tintFrom, _tintTo, _tintDuration > 0 ? _tintTime / _tintDuration : 1f);
    }

    /// <summary>The colour to draw with, given the alpha of the canvas groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * Tint;
        if (material is not null)
        {
            c *= material.color;
        }
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Adds this graphic's commands; <paramref name="quad"/> is its rectangle on screen.</summary>
    internal abstract void Populate(DrawList2D list, in ScreenQuad quad, Color drawColor);

    /// <summary>Whether the screen point (bottom-left pixels) falls on the graphic.</summary>
    internal virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return false;
        }
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, transform.position.Z));
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }
}
