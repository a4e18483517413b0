namespace Hookstorm.Actions;

public sealed record SetWorldForwardActionParameters : IActionParameters
{
    /// <summary>The world direction the character faces and runs along from now on.</summary>
    public Vector3 Forward;
}
