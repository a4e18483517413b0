namespace Hookstorm.Cameras;

/// <summary>
/// Layers running shakes onto the rendering camera's view matrix after every other per-frame update: right after
/// the <see cref="CameraBrain"/> on the same object has placed the camera (or in the late update when the camera
/// has no brain). With no shake running the camera keeps its automatic view matrix.
/// </summary>
public sealed class CameraShakeManager : Behaviour
{
    /// <summary>The last manager created; <see cref="Instance"/> is it while it lives.</summary>
    public static CameraShakeManager? m_instance;

    static CameraShakeManager() => Runtime.RegisterStaticReset(() => m_instance = null);

    public CameraShake[] m_shakePrefabs = [];
    public readonly List<CameraShake> m_activeShakes = [];
    public Hookstorm.Engine.Rendering.Camera? m_camera;

    private CameraBrain? m_brain;
    private Action<CameraBrain>? m_onCameraUpdated;

    public static CameraShakeManager? Instance => m_instance.IsAlive() ? m_instance : null;

    protected override void Awake()
    {
        m_instance = this;
        m_camera ??= gameObject.GetComponent<Hookstorm.Engine.Rendering.Camera>();
    }

    protected override void OnEnable()
    {
        m_brain = gameObject.GetComponent<CameraBrain>();
        if (m_brain is not null)
        {
            m_onCameraUpdated ??= _ => Compose();
            m_brain.cameraUpdated += m_onCameraUpdated;
        }
    }

    protected override void OnDisable()
    {
        if (m_brain is not null && m_onCameraUpdated is not null)
        {
            m_brain.cameraUpdated -= m_onCameraUpdated;
        }
        m_brain = null;
    }

    public CameraShake? Play(int index) => index >= 0 && index < m_shakePrefabs.Length ? Play(m_shakePrefabs[index]) : null;

    public CameraShake? Play(int index, float duration) => index >= 0 && index < m_shakePrefabs.Length ? Play(m_shakePrefabs[index], duration) : null;

    public CameraShake? Play(string name)
    {
        var template = Resources.Load<GameObject>(name);
        var shake = template?.GetComponent<CameraShake>();
        return shake is null ? null : Play(shake);
    }

    public CameraShake Play(CameraShake template) => Play(template, null);

    public CameraShake Play(CameraShake template, float duration) => Play(template, (float?)duration);

    private CameraShake Play(CameraShake template, float? duration)
    {
        ArgumentNullException.ThrowIfNull(template);
        var shake = Instantiate(template, transform);
        if (duration is { } d)
        {
            shake.Duration = d;
        }
        m_activeShakes.Add(shake);
        return shake;
    }

    public void Stop(CameraShake? shake, bool immediate)
    {
        if (shake.IsAlive())
        {
            shake!.Finish(immediate);
        }
    }

    public void StopAll(bool immediate)
    {
        foreach (var shake in m_activeShakes)
        {
            Stop(shake, immediate);
        }
    }

    protected override void LateUpdate()
    {
        if (m_brain is null)
        {
            Compose();
        }
    }

    private void Compose()
    {
        if (m_activeShakes.Count == 0 || m_camera is null)
        {
            return;
        }
        var m = Matrix4x4.Identity;
        for (int i = m_activeShakes.Count - 1; i >= 0; i--)
        {
            var shake = m_activeShakes[i];
            if (!shake.IsAlive() || shake.IsDone())
            {
                // A shake destroyed from outside ends like a finished one, or the last matrix would stay on.
                m_activeShakes.RemoveAt(i);
                if (shake.IsAlive())
                {
                    Destroy(shake.gameObject);
                }
                m_camera.ResetWorldToCameraMatrix();
                continue;
            }
            // Row vectors: each newer shake goes on the right, so the oldest moves a point first.
            m = shake.ComputeMatrix() * m;
        }
        if (m_activeShakes.Count > 0)
        {
            // A world point goes to the camera object's local space first, then through the shakes.
            m_camera.worldToCameraMatrix = m_camera.transform.worldToLocalMatrix * m;
        }
    }
}
