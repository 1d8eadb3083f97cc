namespace Engine.Storage;

/// <summary>One stored value: an integer or a string.</summary>
public readonly record struct StoreValue(bool IsString, int Int, string? Text);
