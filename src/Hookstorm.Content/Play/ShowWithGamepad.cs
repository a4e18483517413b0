namespace Hookstorm.Content.Play;

/// <summary>Shows <see cref="target"/> (a child of its own object) only while a gamepad is connected.</summary>
internal sealed class ShowWithGamepad : Behaviour
{
    public GameObject? target;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool pad = Hookstorm.Engine.Input.Input.gamepadConnected;
        if (target is not null && target.activeSelf != pad)
        {
            target.SetActive(pad);
        }
    }
}
