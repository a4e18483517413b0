/*
 * Copies the nodes' world positions into a reused buffer and hands it to the line renderer on
 * waking, then in both Update and LateUpdate, so the later pass catches nodes moved in between.
 */
namespace Hookstorm.Player;

/// <summary>Keeps its line's points on a list of scene nodes (the rope from launcher to hook head).</summary>
public sealed class LineRendererUpdater : Behaviour
{
    public List<Transform> points = [];
    public LineRenderer? lineRenderer;
    public Vector3[] positions = [];

    protected override void Awake()
    {
        lineRenderer ??= gameObject.GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            // The buffer holds world positions, which the line's own transform must not shift
            // again.
            lineRenderer.useWorldSpace = true;
        }
        positions = new Vector3[points.Count];
        Refresh();
    }

    protected override void Update() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (lineRenderer is null)
        {
            return;
        }
        if (points.Count != positions.Length)
        {
            // The new array starts zeroed, so a node already dead at a resize is drawn at the
            // world origin.
            positions = new Vector3[points.Count];
        }
        for (int i = 0; i < points.Count; i++)
        {
            // A dead node's point stays where it last was.
            positions[i] = points[i].IsAlive() ? points[i].position : positions[i];
        }
        if (lineRenderer.positionCount != positions.Length)
        {
            lineRenderer.positionCount = positions.Length;
        }
        lineRenderer.SetPositions(positions);
    }
}
