namespace EntityState;

/// <summary>Which platform callback a <see cref="MonoBehaviorTransmitter.CommonUpdate"/> relays.</summary>
public enum UpdateType
{
    PerFrame = 0,
    PerPhysicsStep = 1,
    AfterFrame = 2,
}
