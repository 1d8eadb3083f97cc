namespace Engine.Storage;

/// <summary>One stored value: a whole number (64 bits, so an unsigned 32-bit amount fits as itself) or a string.</summary>
public readonly record struct StoreValue(bool IsString, long Int, string? Text);
