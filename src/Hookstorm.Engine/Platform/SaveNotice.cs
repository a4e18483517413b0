using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// While the preferences cannot be saved, a small strip along the bottom of the screen says so and why.
/// It is drawn over the UI but is no raycast target, so it never takes a click or a touch from the game.
/// The preference system creates it at the first failed flush; it shows nothing once a flush succeeds.
/// </summary>
internal sealed class SaveNotice : EngineModule
{
    /// <summary>What the strip says before the reason.</summary>
    public const string Lead = "Progress cannot be saved: ";

    /// <summary>Line height as a share of the screen's smaller side.</summary>
    private const float FontShare = 0.03f;

    private const float MinFontSize = 12f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Ink = new(1f, 0.85f, 0.35f, 1f);

    private RenderRegistry? _registry;
    private string? _reason;
    private string _text = "";
    private float _laidOutWidth = -1f;
    private float _laidOutSize;
    private int _lines = 1;

    // After the UI (1000): the strip is drawn on top of every canvas.
    public override int Order => 2000;

    public override void Cameras()
    {
        var rt = Runtime.Current;
        if (rt.Prefs.SaveError is not { } reason)
        {
            return;
        }
        if (!string.Equals(reason, _reason, StringComparison.Ordinal))
        {
            _reason = reason;
            _text = Lead + reason;
            _laidOutWidth = -1f;
        }
        float w = Screen.width, h = Screen.height;
        float size = MathF.Max(MinFontSize, MathF.Round(MathF.Min(w, h) * FontShare));
        float pad = MathF.Round(size * 0.5f);
        float textWidth = MathF.Max(1f, w - 2f * pad);
        if (textWidth != _laidOutWidth || size != _laidOutSize)
        {
            // The host breaks lines by the same rule, so the strip is exactly as tall as its text.
            _laidOutWidth = textWidth;
            _laidOutSize = size;
            _lines = Math.Max(1, TextLines.Break(_text, size, textWidth, TextMetrics.Current, null));
        }
        float textHeight = _lines * size;
        float stripHeight = textHeight + 2f * pad;
        var overlay = (_registry ??= rt.GetModule<RenderRegistry>()).Overlay;
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Rect,
            Rect = new Vector4(0f, h - stripHeight, w, stripHeight),
            Color = Backdrop,
        });
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = new Vector4(pad, h - stripHeight + pad, textWidth, textHeight),
            Color = Ink,
            Text = _text,
            FontSize = size,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = true,
        });
    }
}
