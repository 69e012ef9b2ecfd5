using System.Diagnostics;
using System.Globalization;
using Engine.Storage;

namespace Desktop.Pictures;

/// Where photographs and saved kill shots go: the folder --pictures-dir names, else Vantage/ in the user's pictures
/// folder (as xdg-user-dir tells it, else ~/Pictures). Nothing is written through a link.
internal static class PicturesFolder
{
    public const string SubFolder = "Vantage";

    /// The folder to write into, or null with the reason when there is none.
    public static string? Resolve(string? given, out string? problem)
    {
        problem = null;
        if (given is not null)
            return Path.GetFullPath(given);
        var pictures = AskXdg() ?? (Home() is { } home ? Path.Combine(home, "Pictures") : null);
        if (pictures is null)
        {
            problem = "there is no home folder for the pictures; give one with --pictures-dir";
            return null;
        }
        return Path.Combine(pictures, SubFolder);
    }

    /// Makes the folder when missing and writes the file under a name of its own (never over another), through a
    /// temporary file so a reader never sees half a picture; returns the file's path.
    public static string Write(string folder, string stem, string extension, Action<Stream> write, DateTime now)
    {
        if (new DirectoryInfo(folder).LinkTarget is not null)
            throw new IOException($"{folder} is a link; pictures are not written through it");
        Directory.CreateDirectory(folder);
        var name = $"{stem}-{now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture)}";
        var temporary = Path.Combine(folder, $".{name}-{Environment.ProcessId}.part");
        try
        {
            using (var file = SafeFile.CreateTemporary(temporary))
                write(file);
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? name + extension : $"{name}-{n}{extension}");
                if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
                    continue;
                File.Move(temporary, path, overwrite: false);
                return path;
            }
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    private static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : home;
    }

    // The tool is run directly, never through a shell; an answer that is not an absolute folder is not taken.
    private static string? AskXdg()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("PICTURES");
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var answer = process.StandardOutput.ReadLineAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var folder = answer.GetAwaiter().GetResult()?.Trim();
            return process.ExitCode == 0 && !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? folder : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
