using System.Diagnostics;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Finds the interface's TrueType font on this machine: where the usual Linux distributions install it, else
/// through fontconfig (fc-match). The known places come first because asking fc-match starts a process and
/// loads the runtime's whole pipe and socket machinery for one line of output.
/// </summary>
public static class FontLocator
{
    public const string Pattern = "DejaVu Sans:style=Bold";

    /// <summary>The file of <see cref="Pattern"/> as Debian and Ubuntu, Fedora, Arch and openSUSE install it.</summary>
    internal static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <summary>The font file for <paramref name="pattern"/>, or null (no such font, no fontconfig, a timeout).</summary>
    public static string? Find(string pattern = Pattern)
    {
        if (pattern == Pattern)
        {
            foreach (var known in KnownPaths)
            {
                if (File.Exists(known))
                {
                    return known;
                }
            }
        }

        return Match(pattern);
    }

    /// <summary>The font file fontconfig picks for <paramref name="pattern"/>, or null (no fontconfig, no font, a timeout).</summary>
    internal static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }

            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000) || p.ExitCode != 0)
            {
                return null;
            }

            var path = read.Result.Trim();
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return path.Length > 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
