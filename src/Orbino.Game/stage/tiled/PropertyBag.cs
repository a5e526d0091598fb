using System.Collections;

namespace Orbino.Game.Stage.Tiled;

/// <summary>The custom properties of a map, layer, object or class value, in file order, looked up by exact name.</summary>
public sealed class PropertyBag : IReadOnlyList<PropertyValue>
{
    public static readonly PropertyBag Empty = new([]);

    private readonly PropertyValue[] _items;
    private readonly Dictionary<string, PropertyValue> _byName;

    /// <summary>Names must be unique; the reader reports a repeated name before building a bag.</summary>
    public PropertyBag(IEnumerable<PropertyValue> items)
    {
        _items = items.ToArray();
        _byName = new Dictionary<string, PropertyValue>(_items.Length, StringComparer.Ordinal);
        foreach (var p in _items) _byName.Add(p.Name, p);
    }

    public int Count => _items.Length;
    public PropertyValue this[int index] => _items[index];
    public PropertyValue? this[string name] => _byName.GetValueOrDefault(name);
    public bool Contains(string name) => _byName.ContainsKey(name);
    public bool TryGet(string name, out PropertyValue value) => _byName.TryGetValue(name, out value!);

    public IEnumerator<PropertyValue> GetEnumerator() => ((IEnumerable<PropertyValue>)_items).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
