using FruitStand.Engine.Core;

namespace FruitStand.Engine.UI.Events;

/// <summary>
/// Listeners that may be added or removed while they are being called: an addition waits for the next
/// call, a removal takes effect at once. A listener that throws is logged and the others still run.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T?> items = new();
    private int invoking;
    private bool holes;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Add(T? listener)
    {
        if (listener != null)
        {
            items.Add(listener);
        }
    }

    public void Remove(T? listener)
    {
        if (listener == null)
        {
            return;
        }

        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (listener.Equals(items[i]))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void Clear()
    {
        if (invoking > 0)
        {
            for (var i = 0; i < items.Count; i++)
            {
                items[i] = null;
            }

            holes = true;
        }
        else
        {
            items.Clear();
        }
    }

    /// <summary>Calls <paramref name="call"/> for each listener present when the call began.</summary>
    public void ForEach<TArg>(TArg arg, Action<T, TArg> call, string what)
    {
        invoking++;
        try
        {
            var n = items.Count;
            for (var i = 0; i < n && i < items.Count; i++)
            {
                var d = items[i];
                if (d == null)
                {
                    continue;
                }

                try
                {
                    call(d, arg);
                }
                catch (Exception e)
                {
                    GameLog.Current.Exception(e, what);
                }
            }
        }
        finally
        {
            invoking--;
            if (invoking == 0 && holes)
            {
                items.RemoveAll(static d => d == null);
                holes = false;
            }
        }
    }

    private void RemoveAt(int i)
    {
        if (invoking > 0)
        {
            items[i] = null;
            holes = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }
}
