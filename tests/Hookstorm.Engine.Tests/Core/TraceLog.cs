namespace Hookstorm.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle callback it receives, as "object.Callback", to a shared trace.</summary>
internal sealed class Tracer : Behaviour
{
    /// <summary>The trace new tracers write to; set by the test before it creates them.</summary>
    [ThreadStatic] public static List<string>? Ambient;

    public List<string>? trace = Ambient;
    public Action<Tracer>? onAwake;
    public Action<Tracer>? onUpdate;

    private void Add(string what) => trace?.Add($"{gameObject.name}.{what}");

    protected override void Awake()
    {
        Add("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Add("OnEnable");

    protected override void Start() => Add("Start");

    protected override void FixedUpdate() => Add("FixedUpdate");

    protected override void Update()
    {
        Add("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Add("LateUpdate");

    protected override void OnDisable() => Add("OnDisable");

    protected override void OnDestroy() => Add("OnDestroy");
}
