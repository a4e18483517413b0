using Hookstorm.Engine.Platform.DebugPanel;

namespace Hookstorm.Sounds;

/// <summary>
/// Applies the kept sound settings when the scene starts, before anything plays, and lists the sound rows in the
/// debug panel while it lives.
/// </summary>
public sealed class SoundPreferences : Behaviour
{
    private readonly SoundOptions _options = new();

    protected override void Awake() => SoundSettings.Apply();

    protected override void OnEnable() => DebugOptionsRegistry.AddOptionContainer(_options);

    protected override void OnDisable() => DebugOptionsRegistry.RemoveOptionContainer(_options);
}
