/*
 * Derives the current player's velocity at each physics step from the change in position, then
 * tests its Z part against the speed band. Inside the band, effects that are off get started;
 * outside it, elapsedToDisable grows until it reaches the threshold, and then both effects are
 * stopped.
 */
using Hookstorm.Levels;

namespace Hookstorm.Player;

/// <summary>Shows an effect while the current player's forward speed is within a band, hiding it after a grace time outside.</summary>
public sealed class SpeedTriggeredFX : Behaviour
{
    public ParticleSystem? fxParticles;
    public GameObject? fxObject;
    public float minSpeed = 90f;
    public float maxSpeed = 1000f;
    public float disableTimeThreshold = 0.5f;
    public Vector3 lastPosition;
    public Vector3 currentVelocity;
    public float elapsedToDisable;

    protected override void FixedUpdate()
    {
        var player = PlayerSpawner.Instance?.currentPlayer;
        if (player is null)
        {
            return;
        }
        var p = player.transform.position;
        // Moving 2 units along Z in 0.02 s gives 100, inside the default band; the upper bound
        // itself is excluded.
        currentVelocity = (p - lastPosition) / Time.deltaTime;
        lastPosition = p;
        if (currentVelocity.Z >= minSpeed && currentVelocity.Z < maxSpeed)
        {
            if (fxObject is not null && !fxObject.activeSelf)
            {
                fxObject.SetActive(true);
                elapsedToDisable = 0f;
            }
            if (fxParticles is not null && !fxParticles.isPlaying)
            {
                fxParticles.Play();
                elapsedToDisable = 0f;
            }
        }
        else if (elapsedToDisable >= disableTimeThreshold)
        {
            fxObject?.SetActive(false);
            fxParticles?.Stop();
        }
        else
        {
            elapsedToDisable += Time.deltaTime;
        }
    }
}
