using FruitStand.Engine.Core;

namespace FruitStand.Engine.Hosting;

/// <summary>
/// Named figures that a tooling run reports when it ends (the headless run prints them as one JSON
/// object). The host puts in its own figures; game code adds its own with <see cref="Set(string, double)"/>
/// at any time, or late, from a <see cref="Collecting"/> handler that runs just before the report.
/// Figures keep the order in which they were first set.
/// </summary>
public sealed class RunSummary
{
    private readonly List<string> names = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public static RunSummary Of(EngineContext context) => context.Service<RunSummary>();

    /// <summary>Raised once when the run ends, before the figures are read.</summary>
    public event Action<RunSummary>? Collecting;

    public int Count => names.Count;

    public string NameAt(int index) => names[index];

    /// <summary>A double, long, bool or string.</summary>
    public object ValueAt(int index) => values[names[index]];

    public bool TryGet(string name, out object? value)
    {
        var found = values.TryGetValue(name, out var v);
        value = v;
        return found;
    }

    public void Set(string name, double value) => Put(name, value);

    public void Set(string name, long value) => Put(name, value);

    public void Set(string name, bool value) => Put(name, value);

    public void Set(string name, string value) => Put(name, value ?? string.Empty);

    /// <summary>Lets the <see cref="Collecting"/> handlers add their figures; a failing handler is logged and skipped.</summary>
    public void Collect(Log log)
    {
        var handlers = Collecting;
        if (handlers == null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<RunSummary>)d)(this);
            }
            catch (Exception e)
            {
                log.Exception(e, "run summary");
            }
        }
    }

    private void Put(string name, object value)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!values.ContainsKey(name))
        {
            names.Add(name);
        }

        values[name] = value;
    }
}
