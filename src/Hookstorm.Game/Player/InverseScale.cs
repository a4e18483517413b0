namespace Hookstorm.Player;

/// <summary>Undoes a reference's scale: every frame its local scale is the reciprocal of the reference's, per axis.</summary>
public sealed class InverseScale : Behaviour
{
    public Vector3 _scale = Vector3.One;
    public Transform? reference;

    protected override void Update()
    {
        if (reference is null || !reference.IsAlive())
        {
            return;
        }
        var s = reference.localScale;
        _scale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        transform.localScale = _scale;
    }
}
