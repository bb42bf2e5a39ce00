namespace FruitStand.Engine.Scene;

/// <summary>
/// A list of running components that tolerates removal while it is being iterated: removed entries
/// become holes that <see cref="Compact"/> closes after the pass.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> items = new();
    private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (slots.ContainsKey(c))
        {
            return;
        }

        slots[c] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (slots.Remove(c, out var slot))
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
            var c = items[r];
            if (c != null)
            {
                items[w] = c;
                slots[c] = w;
                w++;
            }
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
