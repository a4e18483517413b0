using System.Numerics;

namespace Hookstorm.Engine.Animation;

/// <summary>A bone's local pose in a buffer; <see cref="flags"/> says which channels a source wrote.</summary>
internal struct BonePose
{
    public const byte HasPosition = 1;
    public const byte HasRotation = 2;

    public Vector3 position;
    public Quaternion rotation;
    public byte flags;
}

/// <summary>A float property's value in a buffer, and whether a source wrote it.</summary>
internal struct FloatPose
{
    public float value;
    public bool has;
}

/// <summary>An animated float property bound to the components that carry it.</summary>
internal sealed class FloatSlot
{
    public required string Property;
    public required IAnimatedFloats[] Handlers;
    public float Rest;
    public float Applied = float.NaN;
}

/// <summary>A transition with its destination, parameters and exit check resolved to indices.</summary>
internal sealed class CompiledTransition
{
    public required AnimatorStateTransition Source;
    public int Destination;
    public int[] ConditionParameters = [];
}

/// <summary>A state with its clip (after overrides) and the bone of each of the clip's tracks.</summary>
internal sealed class CompiledState
{
    public required AnimatorState Source;
    public AnimationClip? Clip;
    public int[] TrackBones = [];
    public int[] FloatSlots = [];
    public int SpeedParameter = -1;
    public CompiledTransition[] Transitions = [];

    public float ClipLength => Clip is { length: > 0f } c ? c.length : 1f;

    public bool Loop => Clip?.isLooping ?? false;
}

/// <summary>
/// The running state machine of one layer. <see cref="State"/> is the state being played (the
/// destination of a cross-fade); <see cref="From"/> is the state fading out (or <see cref="Frozen"/>, the
/// pose captured when a cross-fade was interrupted), weighted 1 − <see cref="FadeWeight"/>.
/// </summary>
internal sealed class LayerRuntime
{
    public const int None = -1;
    public const int Frozen = -2;

    public required AnimatorControllerLayer Source;
    public CompiledState[] States = [];
    public CompiledTransition[] AnyState = [];
    public Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public float Weight;

    public int State;
    public float StateTime;
    public int From = None;
    public float FromTime;
    public float FadeElapsed;
    public float FadeDuration;

    public BonePose[] SampleA = [];
    public BonePose[] SampleB = [];
    public BonePose[] Output = [];
    public BonePose[] FrozenPose = [];
    public FloatPose[] FloatA = [];
    public FloatPose[] FloatB = [];
    public FloatPose[] FloatOut = [];
    public FloatPose[] FloatFrozen = [];

    public bool InTransition => From != None;

    public float FadeWeight => FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void Allocate(int bones, int floats)
    {
        FloatA = new FloatPose[floats];
        FloatB = new FloatPose[floats];
        FloatOut = new FloatPose[floats];
        FloatFrozen = new FloatPose[floats];
        SampleA = new BonePose[bones];
        SampleB = new BonePose[bones];
        Output = new BonePose[bones];
        FrozenPose = new BonePose[bones];
    }
}
