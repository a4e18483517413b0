using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// Something that produces a <see cref="CameraState"/> each frame for a <see cref="CameraBrain"/>: a
/// <see cref="VirtualCamera"/>, or a <see cref="MixingCamera"/> that blends its children. The brain
/// films the live camera of highest <see cref="Priority"/> that is not a mixer's child (the one that
/// went live last on a tie). <see cref="CameraExtension"/>s on the same object are called after each
/// pipeline stage and may change the state.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    [Authored]
    private Transform? _follow;

    [Authored]
    private Transform? _lookAt;

    private readonly List<CameraExtension> _extensions = [];

    public int Priority = 10;

    internal int LiveOrder;

    /// <summary>The mixer this camera is a child of, or null.</summary>
    internal MixingCamera? ParentMixer;

    public virtual Transform? Follow
    {
        get => _follow is not null && _follow.IsAlive() ? _follow : null;
        set => _follow = value;
    }

    public virtual Transform? LookAt
    {
        get => _lookAt is not null && _lookAt.IsAlive() ? _lookAt : null;
        set => _lookAt = value;
    }

    /// <summary>The state of the last update.</summary>
    public CameraState State { get; protected set; } = CameraState.Default;

    /// <summary>False until the first update and after a cut; damping then snaps.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The screen's width over its height, as lenses see it.</summary>
    internal static float Aspect => Platform.Screen.height > 0 ? (float)Platform.Screen.width / Platform.Screen.height : 9f / 16f;

    /// <summary>Computes <see cref="State"/> for this frame; <paramref name="deltaTime"/> below zero snaps.</summary>
    public abstract void UpdateCameraState(Vector3 worldUp, float deltaTime);

    /// <summary>Calls every enabled extension on this object for <paramref name="stage"/>.</summary>
    protected void InvokePostPipelineStage(CameraStage stage, ref CameraState state, float deltaTime)
    {
        _extensions.Clear();
        gameObject.GetComponents(_extensions);
        foreach (var e in _extensions)
        {
            if (!e.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                e.Invoke(this, stage, ref state, deltaTime);
            }
            catch (Exception ex)
            {
                Diagnostics.Debug.LogException(ex, e);
            }
        }
    }

    protected override void OnEnable()
    {
        PreviousStateIsValid = false;
        Runtime.Current.GetModule<CameraSystem>().Add(this);
    }

    protected override void OnDisable() => Runtime.Current.GetModule<CameraSystem>().Remove(this);
}
