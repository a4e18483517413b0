namespace Velmora.Internal.DataBank;

/// <summary>Forwards the frame and the physics step to whoever subscribes (the services).</summary>
public sealed class UpdateProxy : Behaviour
{
    public event Action? OnUpdate;

    public event Action? OnFixedUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();
}
