/*
 * Finds humanoid bones by name and turns chest and head towards a look-at goal. RunIK gives the
 * handlers a turn for each layer that takes part; they set the goal through SetLookAtWeight and
 * SetLookAtPosition, and ApplyLookAt then carries it out with Turn. The goal lives in shared
 * fields, so when several handlers set it in one pass the last one wins. Turn starts from a bone's
 * current rotation, so the clip pose must be written before this pass.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>The humanoid bones and the inverse-kinematics pass: each IK handler's turn per layer, then the look-at goal applied.</summary>
public sealed partial class Animator
{
    private readonly Transform?[] _human = new Transform?[(int)HumanBodyBones.LastBone];
    private readonly int[] _humanMissVersion = NewMissTable();
    private readonly List<IAnimatorIK> _ikHandlers = [];

    private float _lookAtWeight;
    private float _lookAtBodyWeight;
    private float _lookAtHeadWeight = 1f;
    private float _lookAtClampWeight = 0.5f;
    private Vector3 _lookAtPosition;

    /// <summary>The transform that plays <paramref name="humanBoneId"/> in this rig, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones humanBoneId)
    {
        int i = (int)humanBoneId;
        // The cast to uint rejects both ends at once, as -1 becomes a huge number.
        if ((uint)i >= (uint)_human.Length || !HasOwner)
        {
            return null;
        }
        var cached = _human[i];
        // A cached bone counts only while it is alive and still below this animator; a detached
        // one is searched for again.
        if (cached is not null && cached.IsAlive() && cached.IsChildOf(transform))
        {
            return cached;
        }
        // A bone that is not there is looked for again only after the hierarchy changed.
        if (_humanMissVersion[i] == AnimatorSystem.HierarchyVersion)
        {
            return null;
        }
        string boneName = avatar?.BoneName(humanBoneId) ?? HumanBoneNames.Of(humanBoneId);
        var found = FindDescendant(transform, boneName);
        _human[i] = found;
        _humanMissVersion[i] = found is null ? AnimatorSystem.HierarchyVersion : int.MinValue;
        return found;
    }

    /// <summary>
    /// Starts at int.MinValue because a zeroed table would read as "already missed" at hierarchy
    /// version 0, and the search would be skipped.
    /// </summary>
    private static int[] NewMissTable()
    {
        var table = new int[(int)HumanBodyBones.LastBone];
        Array.Fill(table, int.MinValue);
        return table;
    }

    /// <summary>Look-at goal for this IK pass: <paramref name="weight"/> overall, shared between chest and head by the others.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        // The eye weight is accepted but has no effect.
        _ = eyesWeight;
        _lookAtWeight = Mathf.Clamp01(weight);
        _lookAtBodyWeight = Mathf.Clamp01(bodyWeight);
        _lookAtHeadWeight = Mathf.Clamp01(headWeight);
        _lookAtClampWeight = Mathf.Clamp01(clampWeight);
    }

    /// <summary>
    /// Turns the head alone, since the body weight is 0 and the head weight defaults to 1.
    /// </summary>
    public void SetLookAtWeight(float weight) => SetLookAtWeight(weight, 0f);

    public void SetLookAtPosition(Vector3 lookAtPosition) => _lookAtPosition = lookAtPosition;

    // ---- evaluation

    private void RunIK()
    {
        _ikHandlers.Clear();
        gameObject.GetComponents(_ikHandlers);
        if (_ikHandlers.Count == 0)
        {
            return;
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            // The base layer runs its pass regardless of iKPass.
            if (li > 0 && !_layers[li].Source.iKPass)
            {
                continue;
            }
            // A goal lasts for one pass, so handlers must set the weight each time. The position
            // and the other weights carry over.
            _lookAtWeight = 0f;
            foreach (var h in _ikHandlers)
            {
                if (h is Behaviour { isActiveAndEnabled: false })
                {
                    continue;
                }
                // An exception is logged per handler, so the remaining handlers and the look-at
                // still run.
                try
                {
                    h.OnAnimatorIK(li);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, h as EngineObject);
                }
            }
            ApplyLookAt();
        }
    }

    private void ApplyLookAt()
    {
        if (_lookAtWeight <= 0f)
        {
            return;
        }
        var head = GetBoneTransform(HumanBodyBones.Head);
        if (head is null)
        {
            return;
        }
        // A clamp weight of 0 allows 180 degrees, 0.5 allows 90 and 1 allows no turn.
        float maxAngle = 180f * (1f - _lookAtClampWeight);
        var body = GetBoneTransform(HumanBodyBones.Chest) ?? GetBoneTransform(HumanBodyBones.Spine);
        if (body is not null && _lookAtBodyWeight > 0f)
        {
            // The chest goes before the head, because turning a parent also moves its children;
            // the head then measures from where it ended up.
            Turn(body, _lookAtPosition, maxAngle, _lookAtWeight * _lookAtBodyWeight * 0.5f);
        }
        Turn(head, _lookAtPosition, maxAngle, _lookAtWeight * _lookAtHeadWeight);
    }

    /// <summary>Turns <paramref name="bone"/>'s forward (+Z) towards <paramref name="target"/> by a fraction of the (clamped) angle.</summary>
    private static void Turn(Transform bone, Vector3 target, float maxAngle, float fraction)
    {
        var dir = target - bone.position;
        // A target on top of the bone gives no direction to normalize.
        if (dir.LengthSquared() < 1e-10f || fraction <= 0f)
        {
            return;
        }
        var fwd = bone.forward;
        var delta = QuaternionUtil.FromToRotation(fwd, Vector3.Normalize(dir));
        float angle = QuaternionUtil.Angle(Quaternion.Identity, delta);
        // The limit applies before the fraction. At 120 degrees off with a limit of 90, delta
        // shrinks by 0.75 to 90 degrees, and a fraction of 0.5 then turns the bone 45.
        if (angle > maxAngle && angle > 0f)
        {
            delta = Quaternion.Slerp(Quaternion.Identity, delta, maxAngle / angle);
        }
        // Delta is a world-space turn, so it multiplies from the left.
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, delta, fraction) * bone.rotation;
    }
}
