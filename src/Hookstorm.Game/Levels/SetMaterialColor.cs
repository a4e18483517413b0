namespace Hookstorm.Levels;

/// <summary>Gives the object's renderer its own material instance of <see cref="color"/>.</summary>
public sealed class SetMaterialColor : Behaviour
{
    public Color color = Color.white;

    protected override void Awake()
    {
        var r = gameObject.GetComponent<Renderer>();
        if (r?.material is { } m)
        {
            m.color = color;
        }
    }
}
