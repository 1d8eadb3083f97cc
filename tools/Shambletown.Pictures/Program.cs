/*
 * Runs one of three commands: icons is handed to IconPicture, shot stages one picture inside this
 * process, and shots starts this same program again with the shot command for each picture it
 * needs. A name found in Shot.Composites has its parts drawn into a scratch folder and joined by
 * Compose; other names are drawn straight into the docs folder. A child tells its parent the
 * outcome through its exit code alone, so DrawShots counts failures and goes on with the next
 * name. DrawShots and DrawShot return 0 on success and 1 when a picture failed; wrong usage or an
 * unknown shot name gives 2.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Engine.Desktop;
using Raylib_cs;

namespace Shambletown.Pictures;

/// <summary>
/// Draws the pictures the repository keeps: the game's icon in every size and format the releases need, and the
/// screenshots of docs/, each staged in the real game by a script (<see cref="Shots"/>). Run by
/// <c>tools/redraw-pictures</c>, which draws the rest of docs/ with the game and the benchmarks.
/// </summary>
public static class Program
{
    private const string USAGE = "usage: Shambletown.Pictures icons REPOSITORY | shots DOCS [NAME...] | shot NAME FILE.png";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "icons")
            return IconPicture.WriteAll(args[1]);
        if (args.Length >= 2 && args[0] == "shots")
            return DrawShots(args[1], args[2..]);
        if (args.Length == 3 && args[0] == "shot")
            return DrawShot(args[1], args[2]);
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    // Each shot in a process of its own: one game, one window, nothing left over from the last.
    private static int DrawShots(string docs, string[] names)
    {
        var wanted = new List<string>(names);
        // No names means the full set. Shots that are only parts of a composite are left out,
        // since the composite draws them itself; asked for by name, a part still gets its own file
        // in docs.
        if (wanted.Count == 0)
        {
            foreach (Shot shot in Shot.All)
            {
                if (!IsPart(shot.Name))
                    wanted.Add(shot.Name);
            }
            foreach ((string name, _) in Shot.Composites)
                wanted.Add(name);
        }
        string scratch = Path.Combine(Path.GetTempPath(), $"shambletown-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        int failed = 0;
        try
        {
            foreach (string name in wanted)
            {
                string[]? parts = PartsOf(name);
                // An unknown name also lands here: its child exits with 2, which counts as one
                // failure.
                if (parts is null)
                {
                    failed += Child(name, Path.Combine(docs, name + ".png")) ? 0 : 1;
                    continue;
                }
                var files = new List<string>();
                foreach (string part in parts)
                {
                    string file = Path.Combine(scratch, part + ".png");
                    if (Child(part, file))
                        files.Add(file);
                }
                // A missing part would move the later ones into the wrong quarter, so the sheet is
                // made only when all were drawn.
                if (files.Count == parts.Length && Compose(files, Path.Combine(docs, name + ".png")))
                    Console.WriteLine($"shots: {name}.png");
                else
                    failed++;
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool Child(string name, string file)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument: dotnet, assembly, shot, name, file.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string a in new[] { "shot", name, file })
            start.ArgumentList.Add(a);
        using Process child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode == 0;
    }

    private static int DrawShot(string name, string file)
    {
        Shot? shot = null;
        foreach (Shot s in Shot.All)
        {
            if (s.Name == name)
                shot = s;
        }
        if (shot is null)
        {
            Console.Error.WriteLine($"shots: no shot '{name}'");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), $"shambletown-shot-{Environment.ProcessId}");
        // A process id can come round again, and a leftover folder would let an old save into this
        // shot.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        // The save has to be on disk before the game starts and reads it.
        shot.Save.Write(data, Launcher.StoreFileOf(shot.Scene));
        var args = new List<string>
        {
            "--data-dir", data, "--window", $"{shot.Width}x{shot.Height}", "--screenshot", Path.GetFullPath(file),
            "--seconds", "180", "--seed", "1",
        };
        if (shot.Scene is not null)
            args.AddRange(["--scene", shot.Scene]);
        if (shot.Debug)
            args.Add("--debug");
        foreach (string setting in shot.Settings ?? [])
            args.AddRange(["--set", setting]);
        Script script = shot.Stage();
        try
        {
            int code = Launcher.Run(args.ToArray(), SystemDisplayProbe.Instance, script);
            // Exit code 0 is not enough: a script that times out records its Failure and quits the
            // game in the ordinary way.
            if (code != 0 || !script.Finished)
            {
                Console.Error.WriteLine($"shots: {name} failed: {script.Failure ?? $"the game exited {code}"}");
                // Leaves no picture of a failed staging behind, nor an older one at the same path.
                File.Delete(file);
                return 1;
            }
            Console.WriteLine($"shots: {Path.GetFileName(file)}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool IsPart(string name)
    {
        foreach ((_, string[] parts) in Shot.Composites)
        {
            if (Array.IndexOf(parts, name) >= 0)
                return true;
        }
        return false;
    }

    private static string[]? PartsOf(string name)
    {
        foreach ((string composite, string[] parts) in Shot.Composites)
        {
            if (composite == name)
                return parts;
        }
        return null;
    }

    // Four views in a square, each at half its size, in reading order.
    private static bool Compose(List<string> files, string output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image first = Raylib.LoadImage(files[0]);
        // The first part sets the sheet's size; 1280x720 gives quarters of 640x360, and the parts
        // are resized to that.
        int w = first.Width, h = first.Height;
        Raylib.UnloadImage(first);
        Image sheet = Raylib.GenImageColor(w, h, Color.Black);
        for (int i = 0; i < files.Count; i++)
        {
            Image part = Raylib.LoadImage(files[i]);
            Raylib.ImageResize(ref part, w / 2, h / 2);
            // The remainder picks the column and the whole division the row: at 1280x720, index 2
            // goes to (0, 360) and index 3 to (640, 360).
            var at = new System.Numerics.Vector2(i % 2 * (w / 2), i / 2 * (h / 2));
            Raylib.ImageDraw(ref sheet, part, new Rectangle(0, 0, w / 2, h / 2), new Rectangle(at.X, at.Y, w / 2, h / 2), Color.White);
            // Image pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(part);
        }
        bool written = Raylib.ExportImage(sheet, output);
        Raylib.UnloadImage(sheet);
        return written;
    }
}
