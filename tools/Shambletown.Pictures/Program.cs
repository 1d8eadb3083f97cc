using System;

namespace Shambletown.Pictures;

/// <summary>
/// Draws the pictures the repository keeps: the game's icon in every size and format the releases need. Run by
/// <c>tools/redraw-pictures</c>, which draws the rest of docs/ with the game itself.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "icons")
            return IconPicture.WriteAll(args[1]);
        Console.Error.WriteLine("usage: Shambletown.Pictures icons REPOSITORY");
        return 2;
    }
}
