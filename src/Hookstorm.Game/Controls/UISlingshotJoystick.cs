/*
 * Extends the stick with a line from background to handle, redrawn after each handled drag and
 * after each reset. ShowLine reads the positions and axis the base class has just written, so it
 * has to run after them.
 */
namespace Hookstorm.Controls;

/// <summary>A stick that also draws a line from its ring to its knob, coloured by deflection.</summary>
public sealed class UISlingshotJoystick : UIJoystick
{
    public LineRenderer? lineRenderer;
    public Color lineMinColor = new(1f, 1f, 1f, 0.3f);
    public Color lineMaxColor = new(1f, 0.85f, 0.2f, 0.9f);
    public Vector3[] lineRendererPositions = new Vector3[2];

    protected override void AfterDrag() => ShowLine();

    public override void ResetJoystick()
    {
        base.ResetJoystick();
        // Drawn after the base reset, when the handle is back at its reference position and the
        // axis is zero, which gives lineMinColor.
        ShowLine();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (releaseButton is not null)
        {
            releaseButton.Value = false;
        }
    }

    private void ShowLine()
    {
        if (lineRenderer is null || lineRendererPositions.Length < 2)
        {
            return;
        }
        var from = background?.localPosition ?? Vector3.Zero;
        var to = handle?.localPosition ?? Vector3.Zero;
        int n = lineRendererPositions.Length;
        for (int i = 0; i < n; i++)
        {
            // Points are evenly spaced: with 3 of them the fractions are 0, 0.5 and 1. The length
            // check above keeps n - 1 from being 0.
            lineRendererPositions[i] = Vector3.Lerp(from, to, i / (float)(n - 1));
        }
        lineRenderer.positionCount = n;
        lineRenderer.SetPositions(lineRendererPositions);
        float amount = axis is null ? 0f : axis.Value.Length();
        var c = Color.Lerp(lineMinColor, lineMaxColor, amount);
        lineRenderer.startColor = c;
        lineRenderer.endColor = c;
    }
}
