using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// Blends the virtual cameras on its direct children: child i weighs <see cref="GetWeight(int)"/>, and
/// the mixer's state is the weight-normalised blend of the children's states (positions and lenses
/// averaged, orientations slerped). Every live child is updated each frame, so a view fading in has
/// already settled. Extensions on the mixer see the blended state at the finalize stage.
/// </summary>
public sealed class MixingCamera : VirtualCameraBase
{
    /// <summary>One weight per child camera, in child order; missing entries weigh 0.</summary>
    public List<float> weights = [];

    private readonly List<VirtualCameraBase> _children = [];
    private readonly List<VirtualCameraBase> _scratch = [];
    private int _childrenVersion = -1;

    /// <summary>The child cameras, in child order.</summary>
    public IReadOnlyList<VirtualCameraBase> ChildCameras
    {
        get
        {
            RefreshChildren();
            return _children;
        }
    }

    public float GetWeight(int index) => (uint)index < (uint)weights.Count ? weights[index] : 0f;

    public void SetWeight(int index, float weight)
    {
        if (index < 0)
        {
            return;
        }
        while (weights.Count <= index)
        {
            weights.Add(0f);
        }
        weights[index] = Math.Max(0f, weight);
    }

    public float GetWeight(VirtualCameraBase child)
    {
        RefreshChildren();
        return GetWeight(_children.IndexOf(child));
    }

    public void SetWeight(VirtualCameraBase child, float weight)
    {
        RefreshChildren();
        SetWeight(_children.IndexOf(child), weight);
    }

    private void RefreshChildren()
    {
        int version = CameraSystem.HierarchyVersion;
        if (version == _childrenVersion)
        {
            return;
        }
        _childrenVersion = version;
        foreach (var c in _children)
        {
            if (c.ParentMixer == this)
            {
                c.ParentMixer = null;
            }
        }
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            _scratch.Clear();
            t.GetChild(i).gameObject.GetComponents(_scratch);
            if (_scratch.Count > 0)
            {
                _scratch[0].ParentMixer = this;
                _children.Add(_scratch[0]);
            }
        }
    }

    public override void UpdateCameraState(Vector3 worldUp, float deltaTime)
    {
        if (!PreviousStateIsValid)
        {
            deltaTime = -1f;
        }
        RefreshChildren();
        var blended = CameraState.Default;
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsAlive() || !child.isActiveAndEnabled)
            {
                continue;
            }
            child.UpdateCameraState(worldUp, deltaTime);
            float w = GetWeight(i);
            if (w <= 0f)
            {
                continue;
            }
            total += w;
            blended = total == w ? child.State : CameraState.Lerp(blended, child.State, w / total);
        }
        if (total <= 0f)
        {
            blended.rawPosition = transform.position;
            blended.rawOrientation = transform.rotation;
            blended.referenceUp = worldUp;
        }
        InvokePostPipelineStage(CameraStage.Finalize, ref blended, deltaTime);
        State = blended;
        PreviousStateIsValid = true;
    }
}
