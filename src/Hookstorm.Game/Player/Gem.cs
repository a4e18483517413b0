using Hookstorm.Toolkit;
using Hookstorm.Economy;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>A pickup worth <see cref="value"/> gems in the current level.</summary>
public sealed class Gem : Behaviour
{
    public Collider? _collider;
    public GameObject? model;

    /// <summary>
    /// The pickup burst. One that carries a <see cref="PoolableComponent"/> is a template shared by many gems:
    /// a copy from the <see cref="GlobalPool"/> plays at the gem. Any other is the gem's own, hidden until it plays.
    /// </summary>
    public ParticleSystem? collectFx;
    public int value = 1;

    /// <summary>The pickup channel: raised with the gem's world position when it is collected (the flight to the counter, a sound).</summary>
    public Vector3Event? pickedUpEvent;

    protected override void Awake()
    {
        _collider ??= gameObject.GetComponent<Collider>();
        if (collectFx is not null && !IsPooled(collectFx))
        {
            collectFx.gameObject.SetActive(false);
        }
    }

    public void Collect()
    {
        if (_collider is not null)
        {
            _collider.enabled = false;
        }
        model?.SetActive(false);
        if (collectFx is not null && IsPooled(collectFx))
        {
            GlobalPool.GetElement(collectFx, transform.position, transform.rotation)?.Play(true);
        }
        else if (collectFx is not null)
        {
            collectFx.gameObject.SetActive(true);
            collectFx.transform.SetParent(null, true);
            collectFx.Play(true);
            Destroy(collectFx.gameObject, 2f);
        }
        var currency = CurrencyManager.Instance;
        if (currency is not null)
        {
            currency.CurrentLevelGems.Value = MathUtilities.SaturatingAdd(currency.CurrentLevelGems.Value, value);
            currency.GemsCollected.Value = MathUtilities.SaturatingAdd(currency.GemsCollected.Value, value);
        }
        pickedUpEvent?.Invoke(transform.position);
        Destroy(gameObject);
    }

    private static bool IsPooled(ParticleSystem fx) => fx.GetComponent<PoolableComponent>() is not null;
}
