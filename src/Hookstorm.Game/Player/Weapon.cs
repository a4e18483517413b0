namespace Hookstorm.Player;

/// <summary>
/// A held weapon with its trails. A symmetric weapon uses every trail below it; an asymmetric one has a left-hand
/// and a right-hand version, each with its own trails, and <see cref="SetHandedness"/> shows one of them.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>The trails in use now.</summary>
    public TrailEffect[] Trails = [];
    public WeaponData data;
    public bool asymmetric;
    public GameObject? left;
    public GameObject? right;
    public TrailEffect[] leftTrails = [];
    public TrailEffect[] rightTrails = [];

    public WeaponData Data => data;

    protected override void Awake()
    {
        if (!asymmetric)
        {
            Trails = gameObject.GetComponentsInChildren<TrailEffect>(true);
        }
    }

    protected override void Start() => DeactivateTrails();

    protected override void OnDestroy()
    {
        foreach (var trail in Trails)
        {
            if (trail.IsAlive())
            {
                trail.Deactivate();
                Destroy(trail.gameObject);
            }
        }
    }

    public void ActivateTrails()
    {
        foreach (var trail in Trails)
        {
            trail.Activate();
        }
    }

    public void DeactivateTrails()
    {
        foreach (var trail in Trails)
        {
            trail.Deactivate();
        }
    }

    public void StopSmoothlyTrails(float time)
    {
        foreach (var trail in Trails)
        {
            trail.StopSmoothly(time);
        }
    }

    public void SetHandedness(WeaponSlot.Handedness hand)
    {
        if (!asymmetric)
        {
            return;
        }
        left?.SetActive(hand == WeaponSlot.Handedness.Left);
        right?.SetActive(hand == WeaponSlot.Handedness.Right);
        bool leftShown = left is not null && left.activeSelf;
        bool rightShown = right is not null && right.activeSelf;
        foreach (var trail in leftTrails)
        {
            trail.gameObject.SetActive(leftShown);
        }
        foreach (var trail in rightTrails)
        {
            trail.gameObject.SetActive(rightShown);
        }
        Trails = leftShown ? leftTrails : rightShown ? rightTrails : Trails;
    }
}
