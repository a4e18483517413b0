using System.Numerics;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) stretched over the rectangle. Filled images show
/// <see cref="fillAmount"/> of it: from the left or right, from the bottom or top, or as a pie from the top
/// (clockwise unless <see cref="fillClockwise"/> is off).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    /// <summary>Where horizontal and vertical fills start.</summary>
    public enum Origin
    {
        /// <summary>Left for horizontal fills, bottom for vertical ones.</summary>
        LeftOrBottom,
        /// <summary>Right for horizontal fills, top for vertical ones.</summary>
        RightOrTop,
    }

    public Sprite? sprite;

    public Type type = Type.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    public Origin fillOrigin;

    [Core.Authored] private float _fillAmount = 1f;

    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's aspect, centred in the rectangle.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public Sprite? overrideSprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            rectTransform.sizeDelta = new Vector2(sprite.rect.Z, sprite.rect.W);
        }
    }

    internal override void Populate(DrawList2D list, in ScreenQuad quad, Color drawColor)
    {
        if (drawColor.a <= 0f)
        {
            return;
        }
        var q = quad;
        var uv = new Vector4(0, 0, 1, 1);
        Assets.Asset? texture = null;
        if (sprite is not null)
        {
            if (sprite.texture is { } tex && tex.width > 0 && tex.height > 0)
            {
                texture = tex;
                uv = new Vector4(sprite.rect.X / tex.width, sprite.rect.Y / tex.height,
                    (sprite.rect.X + sprite.rect.Z) / tex.width, (sprite.rect.Y + sprite.rect.W) / tex.height);
            }
            if (preserveAspect && q.Rect.W > 0 && sprite.aspect > 0)
            {
                float rectAspect = q.Rect.Z / q.Rect.W;
                q = rectAspect > sprite.aspect
                    ? q.Part(0.5f - sprite.aspect / rectAspect * 0.5f, 0f, 0.5f + sprite.aspect / rectAspect * 0.5f, 1f)
                    : q.Part(0f, 0.5f - rectAspect / sprite.aspect * 0.5f, 1f, 0.5f + rectAspect / sprite.aspect * 0.5f);
            }
        }
        var kind = DrawCommandKind.Rect;
        float fill = 1f;
        if (type == Type.Filled)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }
            float f = _fillAmount;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == Origin.LeftOrBottom)
                    {
                        q = q.Part(0f, 0f, f, 1f);
                        uv.Z = uv.X + (uv.Z - uv.X) * f;
                    }
                    else
                    {
                        q = q.Part(1f - f, 0f, 1f, 1f);
                        uv.X = uv.Z - (uv.Z - uv.X) * f;
                    }
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == Origin.LeftOrBottom)
                    {
                        q = q.Part(0f, 1f - f, 1f, 1f);
                        uv.Y = uv.W - (uv.W - uv.Y) * f;
                    }
                    else
                    {
                        q = q.Part(0f, 0f, 1f, f);
                        uv.W = uv.Y + (uv.W - uv.Y) * f;
                    }
                    break;
                default:
                    kind = f >= 1f ? DrawCommandKind.Rect : DrawCommandKind.RadialRect;
                    fill = f;
                    break;
            }
        }
        var cmd = q.Command(kind, drawColor);
        cmd.Texture = texture;
        cmd.Uv = uv;
        cmd.Fill = fill;
        cmd.CounterClockwise = !fillClockwise;
        cmd.Additive = material?.additive == true;
        list.Add(cmd);
    }
}
