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
        if (cameras is null || (uint)CameraController.KillView >= (uint)cameras.Views.Count || cameras.Views[CameraController.KillView] is not VirtualCamera view)
        {
            return;
        }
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
        // Time stands still until the first slice, and the view damps on game time: from wherever the view was
        // left (framing a group from long before) it would never move. It takes its duel framing at once; the
        // blend of the views' weights still eases the picture over.
        view.PreviousStateIsValid = false;
    }

    private IEnumerator RestoreDuelViewAfterBlend()
    {
        yield return new WaitForSecondsRealtime(DuelCameraBlend);
        RestoreDuelView();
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
