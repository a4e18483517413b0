namespace Hookstorm.Content.Sandboxes;

/// <summary>A behaviour whose <c>Update</c> does nothing: what the loop costs per behaviour.</summary>
internal sealed class StressIdle : Behaviour
{
    protected override void Update()
    {
    }
}
