namespace Hookstorm.Player;

/// <summary>At start, sizes its x so that it keeps <see cref="referenceScale"/>'s x whatever its parent's x scale.</summary>
public sealed class KeepUniformScale : Behaviour
{
    public Vector3 referenceScale = new(0.85f, 0.85f, 0.85f);

    protected override void Start()
    {
        var parent = transform.parent;
        if (parent is null || parent.localScale.X == 0f)
        {
            return;
        }
        var s = transform.localScale;
        transform.localScale = new Vector3(referenceScale.X / parent.localScale.X, s.Y, s.Z);
    }
}
