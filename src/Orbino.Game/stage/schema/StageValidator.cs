/*
 * Turns one parsed map into a StageDefinition, or throws a StageLoadException at the first
 * problem. Run sets the order: ReadFields converts the properties of the map, of each background
 * layer and of each object into typed StageFields, and Convert and ListValue queue each non-empty
 * object reference in _refs on the way. CheckReferences works through that queue once the objects
 * have been read, and CheckCounts compares the totals with the schema last. The StageErrorPlace
 * passed down through these methods ties each message to its map, layer or object.
 * StageSchema.Validate makes a new instance for each map, because _refs is never cleared.
 */
using System.Globalization;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>
/// Checks one map against a <see cref="StageSchema"/> and builds the <see cref="StageDefinition"/>:
/// the map's fields, the "Ground" layer, background layers, then every object (known kind, shape, fields),
/// then the references between objects and how many of each kind there are.
/// </summary>
internal sealed class StageValidator
{
    private readonly StageSchema _schema;
    private readonly TiledMap _map;
    /// <summary>
    /// Filled by Convert and ListValue while fields are read, and read only by CheckReferences, so
    /// every ReadFields call must come before that check.
    /// </summary>
    private readonly List<PendingRef> _refs = [];

    /// <summary>
    /// Property is the name as the file writes it, such as "ActiveParts3", so that a message points
    /// at the exact element, while Field is the definition of the whole list. OwnerId is null for
    /// fields of the map or a layer, which have no object id.
    /// </summary>
    private readonly record struct PendingRef(StageErrorPlace Place, string Property, FieldDefinition Field, int TargetId, int? OwnerId);

    public StageValidator(StageSchema schema, TiledMap map) { _schema = schema; _map = map; }

    private string File => _map.File;

    public StageDefinition Run()
    {
        var stageFields = ReadFields(_schema.Stage, _map.Properties, StageErrorPlace.InMap(File), null, $"{File}: map");
        var ground = FindGround();
        var backgrounds = ReadBackgrounds();
        // ToList matters here: Select is lazy, and without it no object would be read, and no
        // reference queued, before CheckReferences runs.
        var objects = _map.Objects.Select(ReadObject).ToList();
        CheckReferences();
        CheckCounts(objects);
        return new StageDefinition(_map, stageFields, ground, backgrounds, objects);
    }

    private TileLayer FindGround()
    {
        // Matches on the name alone, whatever the layer's type, so that an image or object layer
        // with the ground's name gets the "must be a tile layer" message instead of "has no tile
        // layer".
        var grounds = _map.Layers.Where(l => l.Name == StageDefinition.GroundLayerName).ToList();
        if (grounds.Count == 0) throw StageErrorPlace.InFile(File).Error($"has no tile layer named '{StageDefinition.GroundLayerName}'");
        var place = StageErrorPlace.InLayer(File, StageDefinition.GroundLayerName);
        if (grounds.Count > 1) throw place.Error("appears twice; a stage has one ground layer");
        if (grounds[0] is not TileLayer ground) throw place.Error("must be a tile layer");
        if (!ground.Tiles.Any(t => t != 0)) throw place.Error("has no tiles");
        // Runs are counted, not cells: a row that is solid from end to end costs 1 however wide it
        // is, while a row with every second cell filled costs one run per filled cell.
        int runs = SolidRuns(ground);
        if (runs > StageLimits.MaxGroundRuns)
            throw place.Error("data", $"has {runs} runs of solid cells in its rows; at most {StageLimits.MaxGroundRuns} are allowed (join the ground into fewer, longer pieces)");
        return ground;
    }

    /// <summary>Runs of side-by-side solid cells, row by row.</summary>
    private static int SolidRuns(TileLayer layer)
    {
        int runs = 0;
        for (int row = 0; row < layer.Height; row++)
        {
            // Reset for each row, so a run never continues from the end of one row into the next.
            // With width 4, the rows 1 1 0 1 and 1 0 0 0 give 2 + 1 = 3 runs, although the last
            // cell of the first row and the first cell of the second are neighbours in the array.
            bool inRun = false;
            for (int col = 0; col < layer.Width; col++)
            {
                bool solid = layer.Tiles[row * layer.Width + col] != 0;
                if (solid && !inRun) runs++;
                inRun = solid;
            }
        }
        return runs;
    }

    private List<BackgroundLayer> ReadBackgrounds()
    {
        var result = new List<BackgroundLayer>();
        foreach (var layer in _map.Layers)
        {
            var place = StageErrorPlace.InLayer(File, layer.Name);
            // A layer also counts as a background when it carries a required background field, so
            // one whose class was forgotten is checked in full and not silently skipped.
            var marked = layer.Class == StageSchema.BackgroundLayerClass
                         || _schema.Background.Fields.Any(f => f.Required && layer.Properties.Contains(f.Name));
            if (!marked)
            {
                // A class on an unmarked layer is an error, which catches a misspelt class; layers
                // without a class, the ground among them, are passed over.
                if (layer.Class.Length > 0) throw place.Error($"has the class '{layer.Class}'; the only layer class is '{StageSchema.BackgroundLayerClass}'");
                continue;
            }
            if (layer is TileLayer) throw place.Error($"is a tile layer; a background layer must be an image layer (without an image) or an empty object layer");
            if (layer is ObjectLayer { Objects.Count: > 0 }) throw place.Error("is a background layer, which must not hold objects");
            result.Add(new BackgroundLayer(layer, ReadFields(_schema.Background, layer.Properties, place, null, $"{File}: layer '{layer.Name}'")));
        }
        return result;
    }

    private StageObject ReadObject(MapObject obj)
    {
        var place = StageErrorPlace.InObject(File, obj.Id, obj.Kind);
        if (obj.Kind.Length == 0) throw place.Error("has no kind; set its Class in the editor");
        // The lookup is ordinal, so the letter case of the class must match the registered name.
        // The message lists the kinds in registration order.
        var kind = _schema.FindKind(obj.Kind)
                   ?? throw place.Error($"is of unknown kind '{obj.Kind}' (known kinds: {string.Join(", ", _schema.Kinds.Select(k => k.Name))})");
        if (kind.Shape == ShapeRule.Area && !obj.HasArea)
            throw place.Error($"must cover an area (a rectangle, ellipse or polygon with a size), got a {obj.Shape.ToString().ToLowerInvariant()}"
                              + (obj.Shape is MapObjectShape.Rectangle or MapObjectShape.Ellipse ? " of zero size" : ""));
        // Rules run after this call because they read typed values with the defaults filled in. A
        // SpikeBall with TargetX 0 and no TargetY gets TargetY 0 from its default, and so fails
        // its rule.
        var fields = ReadFields(kind, obj.Properties, place, obj.Id, $"{File}: object {obj.Id} ({obj.Kind})");
        foreach (var rule in kind.Rules)
            if (!rule.Holds(fields)) throw place.Error(rule.Field, $"{rule.Problem} (it is {Shown(fields.Get(rule.Field))})");
        return new StageObject(obj, kind, fields);
    }

    /// <summary>
    /// Works in two passes: the first converts what the file holds and refuses unknown names, the
    /// second goes through the kind's fields to build lists, fill defaults and report missing ones.
    /// The result therefore has an entry for every field of the kind, which StageFields.Get relies
    /// on, since it throws for an absent name.
    /// </summary>
    private StageFields ReadFields(KindDefinition kind, PropertyBag properties, StageErrorPlace place, int? ownerId, string owner)
    {
        var values = new Dictionary<string, object?>(kind.Fields.Count, StringComparer.Ordinal);
        var lists = new Dictionary<string, SortedDictionary<int, (string Property, int Id)>>();

        foreach (var p in properties)
        {
            // List fields are left out of this match, so the bare name "ActiveParts" falls through
            // to ListElement, which wants a number after it, and is refused as an unknown field.
            if (kind.FindField(p.Name) is { Type: not FieldType.ObjectRefList } field)
            {
                values[field.Name] = Convert(field, p, place, ownerId);
                continue;
            }
            if (ListElement(kind, p.Name) is not ({ } listField, var index))
                throw place.Error(p.Name, $"is not a field of {kind.Name} ({FieldList(kind)})");
            if (p.Type != PropertyType.Object) throw place.Error(p.Name, $"must be object, got {p.Type.TiledName()}");
            var id = p.AsObjectId();
            // Unlike an optional single reference, a list element may not be empty: leaving it out
            // would make a gap in the numbering.
            if (id == 0) throw place.Error(p.Name, "must reference an object (it is empty)");
            // Keyed by the parsed index and sorted, so the file's order does not matter and
            // element 10 comes after element 2, which sorting by name would reverse.
            if (!lists.TryGetValue(listField.Name, out var entries)) lists[listField.Name] = entries = [];
            entries[index] = (p.Name, id);
        }

        foreach (var field in kind.Fields)
        {
            // List fields go through ListValue even when the file has no element, so an optional
            // one becomes an empty array, not null. For the others the test is ContainsKey and not
            // null, so a colour or reference that the file sets but leaves empty stays null and
            // does not take the default.
            if (field.Type == FieldType.ObjectRefList)
                values[field.Name] = ListValue(field, lists.GetValueOrDefault(field.Name), place, ownerId);
            else if (!values.ContainsKey(field.Name))
                values[field.Name] = field.Required ? throw place.Error(field.Name, $"is missing ({field.TypeName}, required){Reason(kind)}") : field.Default;
        }
        return new StageFields(owner, values);
    }

    /// <summary>
    /// Returns the boxed type that the StageFields accessors test for: a float must be boxed as
    /// float, since As&lt;float&gt; would refuse a boxed double or int. Enum members stay strings.
    /// </summary>
    private object? Convert(FieldDefinition field, PropertyValue p, StageErrorPlace place, int? ownerId)
    {
        switch (field.Type)
        {
            case FieldType.Int: Expect(p, place, PropertyType.Int); return InRange(field, p, place, p.AsInt());
            case FieldType.Float:
                // An int property is accepted too, so a whole number such as 3 may be given for a
                // float field; Int fields do not accept a float in return.
                if (p.Type is not (PropertyType.Float or PropertyType.Int)) throw WrongType(place, p, "float");
                return (float)InRange(field, p, place, p.AsFloat());
            case FieldType.Bool: Expect(p, place, PropertyType.Bool); return p.AsBool();
            case FieldType.String: Expect(p, place, PropertyType.String); return p.AsString();
            case FieldType.Color:
                Expect(p, place, PropertyType.Color);
                if (p.AsColor() is null && field.Required) throw place.Error(p.Name, "must be a colour (it is empty)");
                return p.AsColor();
            case FieldType.Enum:
                if (p.Type != PropertyType.String) throw WrongType(place, p, $"a {field.Enum!.Name} member name (string)");
                var member = p.AsString();
                if (!field.Enum!.Contains(member))
                    throw place.Error(p.Name, $"is '{member}', not a member of {field.Enum.Name} ({string.Join(", ", field.Enum.Members)})");
                return member;
            case FieldType.ObjectRef:
                Expect(p, place, PropertyType.Object);
                var id = p.AsObjectId();
                if (id == 0)
                    return field.Required ? throw place.Error(p.Name, "must reference an object (it is empty)") : null;
                // Only queued here: the target is looked up after all objects have passed
                // ReadObject, so by then its kind is known to the schema.
                _refs.Add(new PendingRef(place, p.Name, field, id, ownerId));
                return id;
            default: throw new InvalidOperationException($"No conversion for {field.Type}.");
        }
    }

    private int[] ListValue(FieldDefinition field, SortedDictionary<int, (string Property, int Id)>? entries, StageErrorPlace place, int? ownerId)
    {
        // A list in the dictionary has at least one entry, because ReadFields creates it only when
        // it adds one; null is thus the only form of "no elements". The error names element 0, the
        // first one the author has to add.
        if (entries is null)
            return field.Required ? throw place.Error(field.Name + "0", $"is missing ({field.TypeName} {field.Name}0, {field.Name}1, …; at least one required)") : [];
        var ids = new int[entries.Count];
        int expected = 0;
        foreach (var (index, entry) in entries)
        {
            // Indexes arrive in ascending order, so the first mismatch is the first gap. With
            // Targets0 and Targets2, the second step has index 2 but expects 1, and the message
            // says that Targets2 follows no 'Targets1'.
            if (index != expected) throw place.Error(entry.Property, $"follows no '{field.Name}{expected}'; numbered fields start at 0 and have no gaps");
            _refs.Add(new PendingRef(place, entry.Property, field, entry.Id, ownerId));
            ids[expected++] = entry.Id;
        }
        return ids;
    }

    /// <summary>"Targets3" is element 3 of the list field "Targets" (no sign, no leading zeros).</summary>
    private static (FieldDefinition? Field, int Index) ListElement(KindDefinition kind, string property)
    {
        foreach (var f in kind.Fields)
        {
            if (f.Type != FieldType.ObjectRefList || property.Length <= f.Name.Length || !property.StartsWith(f.Name, StringComparison.Ordinal)) continue;
            var digits = property.AsSpan(f.Name.Length);
            // Refusing leading zeros gives each index one spelling; otherwise "Targets1" and
            // "Targets01" would both be element 1 and one would overwrite the other.
            if (digits.ContainsAnyExceptInRange('0', '9') || (digits.Length > 1 && digits[0] == '0')) continue;
            // A number too large for an int fails to parse, so such a property is reported as an
            // unknown field and does not overflow.
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return (f, index);
        }
        return (null, -1);
    }

    private void CheckReferences()
    {
        foreach (var r in _refs)
        {
            // Never true for fields of the map or a layer, since an id does not equal a null
            // OwnerId.
            if (r.TargetId == r.OwnerId) throw r.Place.Error(r.Property, "refers to the object itself");
            var target = _map.FindObject(r.TargetId) ?? throw r.Place.Error(r.Property, $"refers to object {r.TargetId}, which is not in the map");
            // An empty TargetKinds list accepts a target of any kind.
            if (r.Field.TargetKinds.Count > 0 && !r.Field.TargetKinds.Contains(target.Kind))
                throw r.Place.Error(r.Property, $"refers to object {r.TargetId} of kind '{target.Kind}', expected {string.Join(" or ", r.Field.TargetKinds)}");
        }
    }

    private void CheckCounts(List<StageObject> objects)
    {
        // Goes through the schema's kinds, not the objects, so a required kind that is wholly
        // absent is counted as 0 and reported. Without a door the text reads "has 0 WinDoor
        // objects, expected exactly 1; a stage needs an exit".
        foreach (var kind in _schema.Kinds)
        {
            if (kind.MinCount == 0 && kind.MaxCount == int.MaxValue) continue;
            var count = objects.Count(o => o.Kind == kind);
            if (count < kind.MinCount || count > kind.MaxCount)
                throw StageErrorPlace.InFile(File).Error($"has {count} {kind.Name} object{(count == 1 ? "" : "s")}, {Expected(kind)}{Reason(kind)}");
        }
    }

    private static string Reason(KindDefinition kind) => kind.NeededBecause is { } why ? "; " + why : "";

    private static string Expected(KindDefinition kind)
    {
        // The order of the cases matters: 1 and 1 give "exactly 1", 0 and 3 "at most 3", 2 without
        // an upper limit "at least 2", 2 and 5 "2 to 5". CheckCounts has already skipped kinds
        // without any limit.
        if (kind.MinCount == kind.MaxCount) return $"expected exactly {kind.MinCount}";
        if (kind.MinCount == 0) return $"expected at most {kind.MaxCount}";
        if (kind.MaxCount == int.MaxValue) return $"expected at least {kind.MinCount}";
        return $"expected {kind.MinCount} to {kind.MaxCount}";
    }

    private static T InRange<T>(FieldDefinition field, PropertyValue p, StageErrorPlace place, T value) where T : System.Numerics.INumber<T>
    {
        // Ints and floats both convert to double without loss, so one comparison serves both. Both
        // bounds are inclusive, and NaN and infinities are refused whatever the bounds are; the
        // value is returned in its own type.
        double d = double.CreateChecked(value);
        if (double.IsFinite(d) && d >= field.Min && d <= field.Max) return value;
        throw place.Error(p.Name, $"is {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it must lie between {field.Min.ToString(System.Globalization.CultureInfo.InvariantCulture)} and {field.Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Formats with the invariant culture so that messages show 0.5 on every machine, never 0,5. An
    /// id list is shown by its length.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        null => "none",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        int[] ids => ids.Length == 1 ? "1 object" : ids.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " objects",
        _ => System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "none",
    };

    private static void Expect(PropertyValue p, StageErrorPlace place, PropertyType type)
    {
        if (p.Type != type) throw WrongType(place, p, type.TiledName());
    }

    private static StageLoadException WrongType(StageErrorPlace place, PropertyValue p, string expected)
        => place.Error(p.Name, $"must be {expected}, got {p.Type.TiledName()}");

    /// <summary>
    /// List fields are shown as "ActiveParts0…", because the bare list name is not accepted as a
    /// property.
    /// </summary>
    private static string FieldList(KindDefinition kind)
        => kind.Fields.Count == 0 ? "it has no fields" : "its fields: " + string.Join(", ", kind.Fields.Select(f => f.Type == FieldType.ObjectRefList ? f.Name + "0…" : f.Name));
}
