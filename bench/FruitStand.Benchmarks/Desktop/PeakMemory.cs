using System.Globalization;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// The most resident memory a running process has had so far (the kernel's high-water mark, in MiB),
/// read while it still runs: once it has exited the figure is gone. NaN where there is no /proc.
/// </summary>
public static class PeakMemory
{
    public static double ResidentMb(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
            {
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return double.NaN;
    }
}
