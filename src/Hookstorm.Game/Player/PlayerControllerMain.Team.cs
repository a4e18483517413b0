namespace Hookstorm.Player;

/// <summary>
/// The formation behind the hero: teammates (rescued civilians and bought ones) take their slots in growing rows,
/// share the hero's knocks, and go with the hero when it is reset or destroyed.
/// </summary>
public partial class PlayerControllerMain
{
    /// <summary>Metres behind the hero of each formation row (world back), per row.</summary>
    public const float FormationRowDepth = 4f;

    /// <summary>Metres to the side of the hero of each formation row (world right, then left), per row.</summary>
    public const float FormationRowWidth = 3f;

    /// <summary>Slot n (0 first) is (±3g, 0, −4g) with g = ⌊n / 2⌋ + 1: right on even slots, left on odd ones.</summary>
    public static Vector3 FormationSlot(int n)
    {
        int g = n / 2 + 1;
        float side = n % 2 == 1 ? -1f : 1f;
        return new Vector3(side * FormationRowWidth * g, 0f, -FormationRowDepth * g);
    }

    /// <summary>
    /// Takes <paramref name="teammate"/> into the next slot: it stops being held (non-kinematic), wakes and starts
    /// chasing its slot. A teammate already in the formation keeps its slot.
    /// </summary>
    public override void AttachPlayer(IAPlayerController teammate)
    {
        ArgumentNullException.ThrowIfNull(teammate);
        if (attachedPlayers.Contains(teammate) || ReferenceEquals(teammate, this))
        {
            return;
        }
        teammate.mainPlayerPositionOffset = FormationSlot(attachedPlayers.Count);
        teammate.mainPlayerController = this;
        if (teammate.rigidbody is not null)
        {
            teammate.rigidbody.isKinematic = false;
        }
        teammate.enabled = true;
        attachedPlayers.Add(teammate);
    }

    /// <summary>Teammates still in the formation: alive and not knocked out (the level end counts them as rescued).</summary>
    public int StandingTeammates
    {
        get
        {
            int n = 0;
            foreach (var mate in attachedPlayers)
            {
                if (mate.IsAlive() && !mate.isKnocked)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Lets every teammate held at its slot (bought before the run) go, so it flies and fights with the hero; the
    /// level calls this when the run begins.
    /// </summary>
    public void ReleaseTeammates()
    {
        foreach (var mate in attachedPlayers)
        {
            if (mate.IsAlive() && mate.rigidbody is { isKinematic: true } rb)
            {
                rb.isKinematic = false;
                rb.velocity = Vector3.Zero;
            }
        }
    }

    public void ResetIAPlayers() => DestroyAttachedPlayers();

    public void DestroyAttachedPlayers()
    {
        for (int i = attachedPlayers.Count - 1; i >= 0; i--)
        {
            if (attachedPlayers[i].IsAlive())
            {
                Destroy(attachedPlayers[i].gameObject);
            }
        }
        attachedPlayers.Clear();
    }

    private void KnockTeammates()
    {
        foreach (var mate in attachedPlayers)
        {
            if (mate.IsAlive() && mate != this)
            {
                mate.SetKnocked(true);
            }
        }
    }
}
