namespace CarPark.Platform.Engine;

public sealed partial class World
{
    /// <summary>The first live component of type T in the loaded scenes (creation order), or null.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (!o.IsInLiveHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsInLiveHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && c.Enabled && !c.IsDestroyed) found.Add(t);
        }
        return found;
    }

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && o.IsInLiveHierarchy) return o;
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/> in the loaded scenes, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.IsInLiveHierarchy) return o;
        return null;
    }
}
