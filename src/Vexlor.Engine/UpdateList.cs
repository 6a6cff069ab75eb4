namespace Vexlor.Engine;

/// <summary>
/// Components that receive one per-frame call: by their type's update order (lower first), and among equal
/// orders in the order they became live. Removal leaves a hole that is closed after the phase, so removing
/// during iteration is safe and keeps the order.
/// </summary>
internal sealed class UpdateList
{
    /// <summary>The components of one update order; a component's slot is its index here.</summary>
    const int GROUP_ROOM = 64;

    sealed class Group
    {
        public readonly int order;
        // Room for a busy scene's components of one order, so that one enabled in the middle of play does not grow it.
        public readonly List<Component?> items = new(GROUP_ROOM);
        public int holes;

        public Group(int order) => this.order = order;
    }

    /// <summary>Groups by ascending order; a group stays once made (there are only a few orders).</summary>
    readonly List<Group> groups = new();
    readonly Func<Component, int> getSlot;
    readonly Action<Component, int> setSlot;
    int iterating;

    public UpdateList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count
    {
        get
        {
            var n = 0;
            for (var g = 0; g < groups.Count; g++) n += groups[g].items.Count - groups[g].holes;
            return n;
        }
    }

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        var group = GroupOf(c.updateOrder);
        setSlot(c, group.items.Count);
        group.items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0) return;
        var group = GroupOf(c.updateOrder);
        group.items[slot] = null;
        setSlot(c, -1);
        group.holes++;
        if (iterating == 0) Compact(group);
    }

    public void Run(Action<Component> call, string moment)
    {
        iterating++;
        try
        {
            // Walk the groups by order value, so a group made during the phase does not shift the walk.
            var g = 0;
            while (g < groups.Count)
            {
                var group = groups[g];
                var items = group.items;
                var count = items.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = items[i];
                    if (c == null || !c.started) continue;
                    Lifecycle.Invoke(c, call, moment);
                }
                while (g < groups.Count && groups[g].order <= group.order) g++;
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0)
                for (var g = 0; g < groups.Count; g++)
                    if (groups[g].holes > 0) Compact(groups[g]);
        }
    }

    Group GroupOf(int order)
    {
        var at = 0;
        while (at < groups.Count && groups[at].order < order) at++;
        if (at < groups.Count && groups[at].order == order) return groups[at];
        var made = new Group(order);
        groups.Insert(at, made);
        return made;
    }

    void Compact(Group group)
    {
        var items = group.items;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        group.holes = 0;
    }

    public void Clear()
    {
        foreach (var group in groups)
            foreach (var c in group.items)
                if (c != null) setSlot(c, -1);
        groups.Clear();
    }
}
