namespace Hookstorm.Enemies;

/// <summary>A prop that breaks: <see cref="Destroy()"/> puts its broken version where it stands. The intact object is the caller's to remove.</summary>
public sealed class Destructable : Behaviour
{
    /// <summary>The broken version's template, created under this object's parent with its pose and local scale.</summary>
    public GameObject? brokenVersion;

    /// <summary>Creates the broken version in this object's place and returns it; nothing without a template.</summary>
    public GameObject? Destroy()
    {
        if (!brokenVersion.IsAlive())
        {
            return null;
        }
        var t = transform;
        var broken = Instantiate(brokenVersion!, t.position, t.rotation, t.parent);
        broken.transform.localScale = t.localScale;
        return broken;
    }
}
