namespace Engine;

/// <summary>The one liveness test the game uses where it means "empty or destroyed".</summary>
public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed objects; a destroyed component's object counts too.</summary>
    public static bool IsAlive(this EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return false;
        return obj is not Component c || !c.GameObject.IsDestroyed;
    }
}
