using Hookstorm.Economy;
using Hookstorm.Levels;

namespace Hookstorm.Player;

/// <summary>What the hero flies through: speed rings (with their key slot) and gems.</summary>
public partial class PlayerControllerMain
{
    /// <summary>A trigger whose object name contains this (case-sensitive) is a speed ring.</summary>
    public const string SpeedRingName = "Boost";

    protected override void OnTriggerEnter(Collider other)
    {
        if (isKnocked || isKilling || rigidbody is null || TouchKillTrigger(other))
        {
            return;
        }
        if (other.gameObject.name.Contains(SpeedRingName, StringComparison.Ordinal))
        {
            var v = rigidbody.velocity;
            if (v.Z * S < RingSpeed)
            {
                rigidbody.velocity = new Vector3(v.X, v.Y, S * RingSpeed);
            }
            other.gameObject.GetComponentInChildren<ParticleSystem>()?.Play();
            var key = other.gameObject.GetComponentInChildren<LevelKey>();
            if (key is not null)
            {
                key.SetActive(false, true);
                CurrencyManager.Instance?.GiveKey(true);
            }
            RingPassed?.Invoke();
        }
        else if (other.gameObject.CompareTag(Tags.Gem))
        {
            other.gameObject.GetComponentInParent<Gem>()?.Collect();
        }
    }

    /// <summary>Raised when the hero flies through a speed ring.</summary>
    public event Action? RingPassed;
}
