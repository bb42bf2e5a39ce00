using System.Diagnostics;

namespace FruitStand.Desktop.Rendering;

/// <summary>Finds the interface's TrueType font on this machine through fontconfig (fc-match).</summary>
public static class FontLocator
{
    public const string Pattern = "DejaVu Sans:style=Bold";

    /// <summary>The font file fontconfig picks for <paramref name="pattern"/>, or null (no fontconfig, no font, a timeout).</summary>
    public static string? Find(string pattern = Pattern)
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
