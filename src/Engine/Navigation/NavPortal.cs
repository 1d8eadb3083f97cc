namespace Engine.Navigation;

/// <summary>
/// A shared stretch of side between two rectangles, seen from one of them. Vertical portals lie on the line
/// x = <see cref="Line"/> and span z from <see cref="Lo"/> to <see cref="Hi"/>; horizontal ones lie on z = Line.
/// </summary>
internal readonly struct NavPortal
{
    public readonly int To;
    public readonly bool Vertical;
    public readonly float Line, Lo, Hi;

    public NavPortal(int to, bool vertical, float line, float lo, float hi)
    {
        To = to;
        Vertical = vertical;
        Line = line;
        Lo = lo;
        Hi = hi;
    }
}
