namespace Gameplay;

/// <summary>
/// Why a table's text was refused: the line (counted from 1, the header being line 1), the cell's column (from 1;
/// 0 for the whole line or file), the column's name where one is at fault, and the problem in a designer's words.
/// </summary>
public readonly record struct TableFault(int Line, int Column, string? Member, string Problem);
