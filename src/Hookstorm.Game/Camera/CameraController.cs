/*
 * Mixes several camera views into one pose for mainCamera. SetCamera records the current weights
 * and starts a blend, Update moves the weights toward the chosen view, and LateUpdate advances the
 * views that carry weight and writes their weighted average to the camera. A view is known only by
 * its index in the views list, so reordering that list changes what every caller's index selects.
 */
namespace Hookstorm.Cameras;

/// <summary>
/// Selects the active view by cross-fading the view weights on unscaled time, points the views at the current
/// character and writes the blended pose to the rendering camera after the frame's other work.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const int RunView = 0;
    public const int KillView = 2;
    public const int GiantView = 7;

    private static CameraController? s_instance;

    static CameraController() => Runtime.RegisterStaticReset(() => s_instance = null);

    public int _currentCamera;
    public int _previousCamera;
    public Hookstorm.Engine.Rendering.Camera? mainCamera;

    /// <summary>The child views in mix order.</summary>
    public List<CameraView> views = [];

    /// <summary>A follow target that <see cref="SetPlayer"/> never replaces.</summary>
    public Transform? targetGroup;

    private float[] _from = [];
    private float _blendTime;
    private float _blendDuration;
    private CameraEase _blendEase;
    private bool _blending;

    public static CameraController? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<CameraController>();
            }
            return s_instance;
        }
    }

    /// <summary>True while a weight blend runs.</summary>
    public bool IsBlending => _blending;

    protected override void Awake()
    {
        s_instance ??= this;
        mainCamera ??= gameObject.GetComponent<Hookstorm.Engine.Rendering.Camera>();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    public void SetCamera(int index, float time, CameraEase ease)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        if (_from.Length != views.Count)
        {
            _from = new float[views.Count];
        }
        // Starting from the weights as they stand, not from 0 and 1, lets a call during a running
        // blend continue without a jump.
        for (int i = 0; i < views.Count; i++)
        {
            _from[i] = views[i].weight;
        }
        _blendTime = 0f;
        _blendDuration = time;
        _blendEase = ease;
        _blending = true;
        // Only one step of history is kept, so calling ReturnToPreviousCamera twice ends on the
        // view it started from.
        _previousCamera = _currentCamera;
        _currentCamera = index;
        // A zero-length blend is applied here at once, so the new weights count without waiting
        // for the next Update.
        if (time <= 0f)
        {
            StepBlend(0f);
        }
    }

    public void ReturnToPreviousCamera(float time, CameraEase ease) => SetCamera(_previousCamera, time, ease);

    public void SetPlayer(Transform t)
    {
        foreach (var view in views)
        {
            // Views aimed at the target group keep it. Without a group all views are retargeted;
            // the null test is needed because an unset follow would otherwise equal the unset
            // group and be skipped.
            if (view.follow != targetGroup || targetGroup is null)
            {
                view.follow = t;
            }
            if (view.lookAt != targetGroup || targetGroup is null)
            {
                view.lookAt = t;
            }
            // Makes the next UpdateState jump to the new character instead of gliding over from
            // the old one.
            view.Cut();
        }
    }

    public void SetCameraFollow(int index, Transform? target) => views[index].follow = target;

    public void SetCameraLookAt(int index, Transform? target) => views[index].lookAt = target;

    /// <summary>Where the camera ray through <paramref name="screenPosition"/> meets the plane z = <paramref name="z"/>.</summary>
    public Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float z)
    {
        var cam = mainCamera ?? throw new InvalidOperationException("CameraController has no camera.");
        var ray = cam.ScreenPointToRay(screenPosition);
        var plane = new Hookstorm.Engine.Mathematics.Plane(Vector3.UnitZ, new Vector3(0f, 0f, z));
        plane.Raycast(ray, out float distance);
        return ray.GetPoint(distance);
    }

    protected override void Update()
    {
        if (_blending)
        {
            StepBlend(Time.unscaledDeltaTime);
        }
    }

    private void StepBlend(float dt)
    {
        _blendTime += dt;
        // A duration of zero or less counts as finished, which also avoids the division; 0.1 s
        // into a 0.4 s blend gives t = 0.25.
        float t = _blendDuration <= 0f ? 1f : Mathf.Clamp01(_blendTime / _blendDuration);
        float e = Evaluate(_blendEase, t);
        // Views added since the last SetCamera have no recorded start weight and are left alone.
        for (int i = 0; i < views.Count && i < _from.Length; i++)
        {
            float target = i == _currentCamera ? 1f : 0f;
            views[i].weight = Mathf.LerpUnclamped(_from[i], target, e);
        }
        if (t >= 1f)
        {
            _blending = false;
        }
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 for each ease; at t = 0.5 InOutSine gives 0.5 and OutQuad gives 0.75.
    /// </summary>
    internal static float Evaluate(CameraEase ease, float t) => ease switch
    {
        CameraEase.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        CameraEase.OutQuad => 1f - (1f - t) * (1f - t),
        _ => t,
    };

    protected override void LateUpdate()
    {
        var cam = mainCamera;
        if (cam is null || views.Count == 0)
        {
            return;
        }
        float dt = Time.deltaTime;
        float total = 0f;
        foreach (var view in views)
        {
            // Views without weight are not advanced, so a view fading in resumes from its last
            // pose unless it was cut.
            if (view.weight > 0f)
            {
                view.UpdateState(dt);
                total += view.weight;
            }
        }
        // With no weight anywhere the camera keeps its last pose, and the division by total below
        // never sees zero.
        if (total <= 0f)
        {
            return;
        }
        var position = Vector3.Zero;
        float fov = 0f;
        Quaternion rotation = Quaternion.Identity;
        float accumulated = 0f;
        foreach (var view in views)
        {
            if (view.weight <= 0f)
            {
                continue;
            }
            float w = view.weight / total;
            position += view.State_position * w;
            fov += view.fieldOfView * w;
            accumulated += w;
            // Averages rotations one at a time: the first weighted view is taken whole, each later
            // one by its share of the weight so far. Weights 0.5, 0.3 and 0.2 give slerp factors
            // 0.375 and 0.2.
            rotation = accumulated <= w ? view.State_rotation : QuaternionUtil.Slerp(rotation, view.State_rotation, w / accumulated);
        }
        cam.transform.SetPositionAndRotation(position, rotation);
        cam.fieldOfView = fov;
    }
}
