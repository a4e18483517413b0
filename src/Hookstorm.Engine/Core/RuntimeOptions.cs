using Hookstorm.Engine.Input;
using Hookstorm.Engine.Platform;

namespace Hookstorm.Engine.Core;

/// <summary>How a runtime is set up: the host passes its back ends, tests take the defaults.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where preferences live; an in-memory store when null.</summary>
    public IPreferenceStore? PreferenceStore { get; init; }

    /// <summary>The device input; a <see cref="FakeInput"/> when null.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Seed of <see cref="GameRandom"/>; a fixed seed when null, so runs repeat.</summary>
    public int? Seed { get; init; }

    /// <summary>Write log lines to standard error as well as to listeners.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Measures text in the host's font; a fixed-advance stand-in when null.</summary>
    public Rendering.ITextMeasurer? TextMeasurer { get; init; }

    public RuntimePlatform Platform { get; init; } = Application.DetectPlatform();
}
