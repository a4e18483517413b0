namespace Hookstorm.Engine.Cameras;

/// <summary>The stages of a virtual camera's pipeline, in order; extensions are called after each.</summary>
public enum CameraStage
{
    /// <summary>Places the camera (transposers).</summary>
    Body,

    /// <summary>Turns it (composers).</summary>
    Aim,

    /// <summary>Adds procedural motion.</summary>
    Noise,

    /// <summary>The last word before the state is used.</summary>
    Finalize,
}
