using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;

namespace FruitStand.Engine.Tests.Storage;

/// <summary>
/// The entry point of this test assembly when a test runs it as a child process:
/// "store-writer DIR KEYS [background]" flushes the preference store in DIR over and over, each flush
/// raising every one of KEYS counters to the next number, and prints each number once its flush has
/// returned (with "background", once the frames have seen the store's own writer thread finish it). The
/// kill test stops it at random moments. "store-check DIR [KEY...]" opens the store in DIR as the game
/// does and prints where it read from, the errors it logged and each key's value (scripts/reliability.sh).
/// </summary>
internal static class StoreWriterProgram
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "store-check")
        {
            return Check(args[1], args.AsSpan(2));
        }

        if (args.Length is < 3 or > 4 || args[0] != "store-writer")
        {
            return 2;
        }

        var keys = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        using var context = new EngineContext(new EngineOptions { DataDirectory = args[1], LogFileName = null });
        var store = context.Service<PrefStore>();
        var background = args.Length == 4 && args[3] == "background";
        if (background)
        {
            store.WriteInBackground = true;
            store.FlushInterval = 0f;
        }
        var n = store.GetInt("counter", 0);
        var stdout = Console.Out;
        while (true)
        {
            n++;
            for (var k = 0; k < keys; k++)
            {
                store.SetInt("k" + k, n);
            }

            store.SetString("blob", new string((char)('a' + (n % 26)), 2000) + n);
            store.SetInt("counter", n);
            if (background)
            {
                // the frames start the write and, once it is done, report it
                do
                {
                    context.Loop.Frame(0.001f);
                }
                while (store.IsDirty && store.SaveProblem == null);

                if (store.SaveProblem != null)
                {
                    return 1;
                }
            }
            else if (!store.Save())
            {
                return 1;
            }

            stdout.WriteLine(n);
            stdout.Flush();
        }
    }

    private static int Check(string dir, ReadOnlySpan<string> keys)
    {
        // opening a store may write (a live file again after reading the backup): open a copy of the files
        var copy = Directory.CreateTempSubdirectory("fruitstand-store-check-").FullName;
        try
        {
            foreach (var name in new[] { PrefStore.FileName, PrefStore.BackupName })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path))
                {
                    File.Copy(path, Path.Combine(copy, name));
                }
            }

            return CheckCopy(copy, keys);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static int CheckCopy(string dir, ReadOnlySpan<string> keys)
    {
        using var context = new EngineContext(new EngineOptions { DataDirectory = dir, LogFileName = null });
        var store = context.Service<PrefStore>();
        var from = store.LoadedFrom == null ? "none" : store.LoadedFrom == store.FilePath ? "live" : "backup";
        var stdout = Console.Out;
        stdout.WriteLine("loaded=" + from + " errors=" + context.Log.ErrorCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " keys=" + store.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var key in keys)
        {
            var value = store.KindOf(key) switch
            {
                PrefKind.Int => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                PrefKind.Float => store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                PrefKind.String => store.GetString(key),
                _ => "(missing)",
            };
            stdout.WriteLine(key + "=" + value);
        }

        return 0;
    }
}
