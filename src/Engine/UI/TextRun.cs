using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of a text's displayed characters in one colour; <see cref="Color"/> null means the text's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
