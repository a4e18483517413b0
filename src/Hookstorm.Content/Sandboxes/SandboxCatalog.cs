namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Sandbox scenes: one small scene per engine subsystem, to look at in the window and to load in tests.
/// Each registers under a name; <c>--sandbox NAME</c> opens it.
/// </summary>
public static class SandboxCatalog
{
    private static readonly List<(string name, Action<Scene> build)> Builders =
    [
        ("lit", LitSandbox.Build),
        ("physics", PhysicsSandbox.Build),
        ("stress", StressSandbox.Build),
        ("rig", RigSandbox.Build),
        ("camera", CameraSandbox.Build),
        ("ui", UiSandbox.Build),
        ("effects", EffectsSandbox.Build),
        ("cutting", CuttingSandbox.Build),
        ("titans", TitanSandbox.Build),
        ("kill", KillSandbox.Build),
        ("slicing", SlicingSandbox.Build),
        ("collection", CollectionSandbox.Build),
        ("progression", ProgressionSandbox.Build),
        ("screens", ScreensSandbox.Build),
        ("chests", ChestsSandbox.Build),
        ("results", ResultsSandbox.Build),
    ];

    public static IEnumerable<string> Names => Builders.Select(b => b.name);

    /// <summary>Registers every sandbox as a build scene; returns the index of <paramref name="open"/> (default "lit").</summary>
    public static int Register(string? open)
    {
        int first = -1, wanted = -1;
        foreach (var (name, build) in Builders)
        {
            int index = SceneManager.RegisterScene("Sandbox-" + name, build);
            if (first < 0)
            {
                first = index;
            }
            if (name == open)
            {
                wanted = index;
            }
        }
        if (open is not null && wanted < 0)
        {
            throw new ArgumentException($"There is no sandbox named \"{open}\"; there are: {string.Join(", ", Names)}.", nameof(open));
        }
        return wanted >= 0 ? wanted : first;
    }
}
