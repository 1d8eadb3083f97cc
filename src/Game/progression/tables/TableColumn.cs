using System.Globalization;

namespace Gameplay;

/// <summary>
/// One column of a table: the name its header gives it and the values its cells may hold. A number column takes
/// <see cref="Min"/> … <see cref="Max"/> (both included), whole numbers only when <see cref="Whole"/>; a kind column
/// takes the name of the table's own kind.
/// </summary>
public sealed record TableColumn(string Name, double Min, double Max, bool Whole = false)
{
    /// <summary>The column of a kind: its cells name it, to the letter.</summary>
    public static TableColumn Kind(string name) => new(name, 0, 0) { IsKind = true };

    public static TableColumn WholeNumber(string name, double min = 0, double max = uint.MaxValue) => new(name, min, max, Whole: true);

    public static TableColumn Number(string name, double min, double max) => new(name, min, max);

    /// <summary>True for the column that names the row's kind.</summary>
    public bool IsKind { get; init; }

    /// <summary>"from 0.05 to 60", as an error states the range.</summary>
    internal string Range => string.Create(CultureInfo.InvariantCulture, $"from {Min:0.####} to {Max:0.####}");
}
