using System.Collections;
using Hookstorm.Cameras;
using Hookstorm.Controls;
using Hookstorm.Enemies;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The boss duel's strokes and cuts: each stroke's sparks, attack and hit, the pieces of each cut, the teammates'
/// part, and the duel's own set-up of the boss view.
/// </summary>
public partial class PlayerControllerMain
{
    /// <summary>A stroke that crossed the boss ended: the cut's sparks, the attack, and the hit a moment later.</summary>
    public void OnSliceSwipe(Vector3 start, Vector3 end)
    {
        var d = start - end;
        var m = (start + end) * 0.5f;
        var cam = CameraController.Instance?.mainCamera ?? Camera.main;
        if (sliceParticles is not null && cam is not null)
        {
            var bossPosition = currentKillingEnemy.IsAlive() ? currentKillingEnemy!.transform.position : transform.position;
            float depth = (transform.position.Z + bossPosition.Z) * 0.5f - cam.transform.position.Z;
            sliceParticles.transform.position = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, depth));
            if (d.LengthSquared() > 1e-6f)
            {
                sliceParticles.transform.rotation = QuaternionUtil.LookRotation(Vector3.Normalize(d));
            }
            sliceParticles.Emit(1);
        }
        ActivateWeaponTrails();
        animator?.SetFloat(AttackSpeedParameter, DuelAttackSpeed);
        animator?.Play(d.X > 0f ? AttackRightState : AttackLeftState, 0);
        TeammatesAttack(d.X);
        if (currentKillingEnemy.IsAlive())
        {
            currentKillingEnemy!.GetComponent<BossLife>()?.TakeCut();
        }
        StartCoroutine(StrokeFeedback());
        firstSliceDone = true;
    }

    private static IEnumerator StrokeFeedback()
    {
        yield return new WaitForSecondsRealtime(StrokeFeedbackDelay);
        Taptic.Heavy();
        CameraShakeManager.Instance?.Play(0);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
    }

    /// <summary>A cut finished: its pieces drift apart from the cut and join the camera's framing.</summary>
    public void OnSlice(GameObject?[] pieces, SwipeController.PendingSlice slice)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(slice);
        var group = CameraController.Instance?.targetGroup;
        foreach (var piece in pieces)
        {
            if (!piece.IsAlive())
            {
                continue;
            }
            if (piece!.GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = false;
                body.AddExplosionForce(duelPieceForce, slice.point, PieceExplosionRadius, 0f, duelPieceForceMode);
            }
            group?.AddMember(piece.transform, 1f, PieceFramingRadius);
        }
    }

    private void SetUpDuelView(CameraController? cameras)
    {
        // The world is frozen for the duel but the camera is not: filmed on scaled time, no view would move
        // until the first slice, and the boss would have to be sliced from wherever the views stood.
        var brain = cameras?.mainCamera?.GetComponent<CameraBrain>() ?? cameras?.GetComponent<CameraBrain>();
        if (brain is not null && _duelBrain is null)
        {
            _duelBrain = brain;
            _brainIgnoredTimeScale = brain.ignoreTimeScale;
            brain.ignoreTimeScale = true;
        }
        if (cameras is null || (uint)CameraController.KillView >= (uint)cameras.Views.Count || cameras.Views[CameraController.KillView] is not VirtualCamera view)
        {
            return;
        }
        // The view last framed some other fight, maybe far down an earlier level's track: the duel cuts to its
        // own framing instead of gliding in from there.
        view.PreviousStateIsValid = false;
        _duelView = view.transform;
        _viewRotation = _duelView.rotation;
        _duelViewBody = view.GetPipelineStage<FramingTransposer>();
        _viewDistance = _duelViewBody?.cameraDistance ?? 0f;
        if (duelCameraEuler is { } euler)
        {
            _duelView.rotation = QuaternionUtil.Euler(euler);
        }
        if (_duelViewBody is not null && duelCameraDistance > 0f)
        {
            _duelViewBody.cameraDistance = duelCameraDistance;
        }
    }

    private IEnumerator RestoreDuelViewAfterBlend()
    {
        yield return new WaitForSecondsRealtime(DuelCameraBlend);
        RestoreDuelView();
    }

    /// <summary>The camera films on the clock it had before the duel again.</summary>
    private void RestoreDuelClock()
    {
        if (_duelBrain.IsAlive())
        {
            _duelBrain!.ignoreTimeScale = _brainIgnoredTimeScale;
        }
        _duelBrain = null;
    }

    private void RestoreDuelView()
    {
        if (_duelView.IsAlive())
        {
            _duelView!.rotation = _viewRotation;
        }
        if (_duelViewBody is not null)
        {
            _duelViewBody.cameraDistance = _viewDistance;
        }
        _duelView = null;
        _duelViewBody = null;
    }

    /// <summary>Teammates fly to the boss with the hero.</summary>
    private void SendTeammatesToBoss(Transform pivot)
    {
        // Time is frozen: each standing teammate flies to its slot beside the boss on real time.
        foreach (var mate in attachedPlayers)
        {
            if (mate.IsAlive() && !mate.isKnocked)
            {
                mate.MoveToBoss(pivot);
            }
        }
    }

    /// <summary>Teammates strike with the hero, toward the stroke's side.</summary>
    private void TeammatesAttack(float strokeX)
    {
        foreach (var mate in attachedPlayers)
        {
            if (mate.IsAlive() && !mate.isKnocked)
            {
                mate.AttackAnim(strokeX);
            }
        }
    }
}
