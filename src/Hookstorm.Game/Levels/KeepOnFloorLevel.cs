/*
 * Casts a ray down every frame and sets the object's height from the floor it hits.
 */
namespace Hookstorm.Levels;

/// <summary>Keeps its object a little above the floor below it.</summary>
public sealed class KeepOnFloorLevel : Behaviour
{
    public int floorLayers = 1 << Layers.Ground;
    public float checkOffsetY = 100f;
    public float checkDistance = 1200f;
    public float minDistance = 0.5f;

    protected override void Update()
    {
        var p = transform.position;
        // The ray starts 100 above the object and so reaches 1100 below it by default; a floor at
        // height 3 puts the object at 3.5.
        if (Physics.Raycast(p + Vector3.UnitY * checkOffsetY, -Vector3.UnitY, out var hit, checkDistance, floorLayers, QueryTriggerInteraction.Ignore))
        {
            transform.position = new Vector3(p.X, hit.point.Y + minDistance, p.Z);
        }
        else
        {
            // With no floor in reach the object drops to its parent's height.
            var l = transform.localPosition;
            transform.localPosition = new Vector3(l.X, 0f, l.Z);
        }
    }
}
