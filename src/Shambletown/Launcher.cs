namespace Shambletown;

/// <summary>Parses the command line and runs the game (filled in with the host).</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        System.Console.Error.WriteLine("not ready yet");
        return 2;
    }
}
