using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;

namespace FruitStand.Engine.Tests.Storage;

/// <summary>
/// The entry point of this test assembly when a test runs it as a child process:
/// "store-writer DIR KEYS [background]" flushes the preference store in DIR over and over, each flush
/// raising every one of KEYS counters to the next number, and prints each number once its flush has
/// returned (with "background", once the frames have seen the store's own writer thread finish it). The
/// kill test stops it at random moments.
/// </summary>
internal static class StoreWriterProgram
{
    public static int Main(string[] args)
    {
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
}
