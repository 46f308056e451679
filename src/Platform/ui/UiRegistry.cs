using CarPark.Platform.Engine;

using System.Runtime.CompilerServices;

namespace CarPark.Platform.UI;

/// <summary>The live canvases, event systems and selectables of one world, in the order they went live.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<World, UiRegistry> Registries = new();

    private readonly List<Canvas> canvases = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Canvas> sorted = new();
    private bool sortedStale = true;

    public static UiRegistry Of(World world) => Registries.GetValue(world, static _ => new UiRegistry());

    public IReadOnlyList<EventSystem> EventSystems => eventSystems;

    public IReadOnlyList<Selectable> Selectables => selectables;

    public void AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        sortedStale = true;
    }

    public void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        sortedStale = true;
    }

    public void AddEventSystem(EventSystem system) => eventSystems.Add(system);

    public void RemoveEventSystem(EventSystem system) => eventSystems.Remove(system);

    public void AddSelectable(Selectable selectable) => selectables.Add(selectable);

    public void RemoveSelectable(Selectable selectable) => selectables.Remove(selectable);

    /// <summary>Live canvases bottom first: by sort order, then in the order they went live.</summary>
    public IReadOnlyList<Canvas> CanvasesBottomFirst()
    {
        // Sort orders can change at any time, so check the order each call; a stable insertion sort suits a handful.
        if (!sortedStale)
            for (int i = 1; i < sorted.Count; i++)
                if (sorted[i - 1].SortOrder > sorted[i].SortOrder) { sortedStale = true; break; }
        if (!sortedStale) return sorted;
        sorted.Clear();
        foreach (var c in canvases)
        {
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
        sortedStale = false;
        return sorted;
    }
}
