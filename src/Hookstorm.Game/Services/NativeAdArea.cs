namespace Torvi;

/// <summary>
/// A UI area in the units of its root canvas: its left and top edges measured from the canvas's left and
/// top edges, its size, and the canvas size.
/// </summary>
public readonly record struct NativeAdArea(float X, float Y, float Width, float Height, float CanvasWidth, float CanvasHeight);
