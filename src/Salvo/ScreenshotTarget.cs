/*
 * Tests the screenshot path by opening it for writing, after checking its form, extension and
 * kind. Each refusal becomes a StartupException, which Program prints before exiting with code 2.
 */
using Salvo.Engine;

namespace Salvo;

/// <summary>Checks before the run that the screenshot can be written, so no run is wasted on a path that fails at the end.</summary>
public static class ScreenshotTarget
{
    public static void Check(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"--screenshot {path}: not a usable path ({e.Message})");
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new StartupException($"--screenshot {path}: the file name must end in .png");
        // Not null here: only a root has no parent, and a root cannot end in .png.
        string dir = Path.GetDirectoryName(full)!;
        var kind = FileCheck.KindOf(full);
        if (kind is FileKind.Directory or FileKind.Special)
            throw new StartupException($"--screenshot {path}: it is {FileCheck.Describe(kind)}");
        try
        {
            // A missing folder is created and stays, ready for the real picture.
            if (FileCheck.KindOf(dir) != FileKind.Directory) Directory.CreateDirectory(dir);
            if (kind == FileKind.Regular)
            {
                // FileMode.Open does not truncate, so an existing picture survives the test.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                // CreateNew fails if the file has appeared meanwhile, so the delete below only
                // removes the empty file made here.
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            throw new StartupException($"--screenshot {path}: cannot be written ({why})");
        }
    }
}
