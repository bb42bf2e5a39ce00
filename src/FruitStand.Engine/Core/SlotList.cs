using System.Collections;

namespace FruitStand.Engine.Core;

/// <summary>
/// The list a system steps every frame (running components, animators, emitters). Removal during a pass
/// is safe: a removed entry becomes a hole (null) that <see cref="Compact"/> closes after the pass, and
/// adding an entry twice keeps one.
/// </summary>
public sealed class SlotList<T> : IReadOnlyList<T?>
    where T : class
{
    private readonly List<T?> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private int holes;

    /// <summary>Entries and holes: iterate up to this and skip nulls.</summary>
    public int Count => items.Count;

    /// <summary>Entries without the holes.</summary>
    public int LiveCount => items.Count - holes;

    public T? this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Add(T item)
    {
        if (slots.ContainsKey(item))
        {
            return;
        }

        slots[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (slots.Remove(item, out var slot))
        {
            items[slot] = null;
            holes++;
        }
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item != null)
            {
                items[w] = item;
                slots[item] = w;
                w++;
            }
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public IEnumerator<T?> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
