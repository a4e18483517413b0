using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Cameras;

/// <summary>
/// Pulls its view back while teammates fly with the hero, so the rows beside and behind it stay in the picture:
/// after the body stage the camera moves away from the framed point (the follow target plus
/// <see cref="FramingTransposer.trackedObjectOffset"/>) along the line that joins them, by
/// <see cref="pullBackPerRow"/> for each standing row of the formation up to <see cref="mostRows"/>, easing over
/// <see cref="smoothTime"/>. Without teammates it adds nothing.
/// </summary>
public sealed class TeamPullBack : CameraExtension
{
    // PlayScene's camera rig (TeamCamera) sets these on the run view; its values win.

    /// <summary>Extra distance (m) for each row of the formation with a teammate still standing.</summary>
    public float pullBackPerRow = 4f;

    /// <summary>Rows counted at most (the farther rows fly out of the picture's sides whatever the distance).</summary>
    public int mostRows = 2;

    /// <summary>Seconds the distance takes to settle (a time constant); 0 snaps.</summary>
    public float smoothTime = 0.8f;

    private float _extra;

    /// <summary>This frame's extra distance (m).</summary>
    public float Extra => _extra;

    /// <summary>Rows of the formation (slots 0–1 are row 1, 2–3 row 2, …) holding a teammate still standing.</summary>
    public static int StandingRows(PlayerControllerMain hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        int rows = 0;
        var mates = hero.attachedPlayers;
        for (int i = 0; i < mates.Count; i++)
        {
            if (mates[i].IsAlive() && !mates[i].isKnocked && mates[i].rigidbody is { isKinematic: false })
            {
                rows = Math.Max(rows, i / 2 + 1);
            }
        }
        return rows;
    }

    protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body)
        {
            return;
        }
        var follow = vcam.Follow;
        var hero = PlayerSpawner.HasInstance ? PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain : null;
        int rows = hero is not null && hero.IsAlive() ? Math.Min(StandingRows(hero), mostRows) : 0;
        float want = rows * pullBackPerRow;
        float k = deltaTime < 0f || smoothTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / smoothTime);
        _extra += (want - _extra) * k;
        if (follow is null)
        {
            return;
        }
        var offset = (vcam as VirtualCamera)?.GetPipelineStage<FramingTransposer>()?.trackedObjectOffset ?? Vector3.Zero;
        var away = state.finalPosition - (follow.position + offset);
        float length = away.Length();
        if (length > 1e-4f)
        {
            state.positionCorrection += away / length * _extra;
        }
    }
}
