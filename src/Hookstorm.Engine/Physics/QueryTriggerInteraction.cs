namespace Hookstorm.Engine.Physics;

/// <summary>Whether a query hits trigger colliders: as <see cref="Physics.queriesHitTriggers"/> says, always, or never.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
