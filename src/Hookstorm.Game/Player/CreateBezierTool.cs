namespace Hookstorm.Player;

/// <summary>Authoring aid for laying out splines against a box; the box is looked up on first use. No run-time behaviour.</summary>
public sealed class CreateBezierTool : Behaviour
{
    private BoxCollider? _box;

    public BoxCollider? Box => _box ??= GetComponent<BoxCollider>();
}
