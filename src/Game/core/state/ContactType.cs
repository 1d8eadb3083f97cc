namespace EntityState;

/// <summary>The phase of a trigger or collision contact.</summary>
public enum ContactType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
