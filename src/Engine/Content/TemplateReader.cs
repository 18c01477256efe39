/*
 * Turns parsed JSON nodes into scene objects with their components, and converts stored values to
 * the types of the fields that receive them. A caller runs BuildTree for each root and then
 * ApplyFields once. BuildTree recurses through BuildNode, which sets name, placement and
 * components at once but only queues each component's fields block. ApplyFields drains that queue
 * through TryRead, which dispatches on the kind of the field and recurses for sequences and plain
 * objects. The queue and the list of built roots are the state the two calls share, and object
 * paths are looked up in those roots. A value that can't be converted is logged and leaves its
 * field as it was.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine.Content;

/// <summary>
/// Builds object trees from the stored JSON of templates and scenes, in two passes: first every object and
/// component (so paths resolve), then the stored fields. Data from an older or downloaded build may name a
/// component type or field this program lacks: that is logged and the rest loads.
/// </summary>
internal sealed class TemplateReader
{
    private readonly string _source;
    private readonly bool _register;
    /// <summary>
    /// Work left for pass two, in build order. Each JsonElement is a view into its JsonDocument, so
    /// that document must not be disposed before ApplyFields has run.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields)> _fields = new();
    /// <summary>
    /// Roots in the order they were built, kept after pass two. FindByPath searches them, and for a
    /// template takes only the first.
    /// </summary>
    private readonly List<SceneObject> _roots = new();

    /// <param name="source">The asset's name for log lines.</param>
    /// <param name="register">True for scene objects that join the running scene; false for a template's prototype.</param>
    public TemplateReader(string source, bool register)
    {
        _source = source;
        _register = register;
    }

    /// <summary>True while reading a template (one root, paths below it); false for a scene's list of roots.</summary>
    public bool IsTemplateRooted { get; init; } = true;

    /// <summary>Pass one for one root node: objects, transforms, components, children and nested instances.</summary>
    public SceneObject BuildTree(JsonElement node)
    {
        var root = BuildNode(node, null);
        // The root is recorded only once its whole tree is built, and nothing looks up a path
        // through it before then unless a rect value does so.
        _roots.Add(root);
        return root;
    }

    /// <summary>Pass two: sets the stored fields of every component built, resolving paths and addresses.</summary>
    public void ApplyFields()
    {
        // Runs only after every BuildTree call, since a field may point to an object in a later
        // branch or a later root.
        foreach (var (component, fields) in _fields)
        {
            ApplyFields(component, fields);
        }

        // Emptied so that a second call does not set the same fields again.
        _fields.Clear();
    }

    /// <summary>
    /// Checks the parts of a stored tree the builder relies on (objects, component entries and children are
    /// mappings), so a damaged one is refused before anything is built; values inside are checked as they are set.
    /// </summary>
    public static void CheckShape(JsonElement node, string where)
    {
        // BuildTree does not call this itself. It matters beforehand because BuildNode asks each
        // node for properties, and JsonElement throws when asked that of anything but an object.
        if (FindShapeFault(node) is { } fault)
        {
            throw new InvalidDataException(where + fault);
        }
    }

    /// <summary>Where below the node its shape is wrong and how ("" paths start at the node), or none; text is made only for a fault.</summary>
    private static string? FindShapeFault(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return $" must be a mapping, not {node.ValueKind}";
        }

        // A "components" value that is not an array is no fault here, because BuildNode skips it
        // in the same way. The same goes for "children" below.
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var c in components.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object)
                {
                    return $".components[{i}] must be a mapping, not {c.ValueKind}";
                }

                i++;
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                // Each level puts its own index in front of the fault from below, so the path
                // grows as the recursion returns: a string as third component of the first child
                // gives ".children[0].components[2] must be a mapping, not String".
                if (FindShapeFault(child) is { } fault)
                {
                    return $".children[{i}]{fault}";
                }

                i++;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds one node and, by recursion, everything below it. A nested instance starts as a
    /// finished copy of its template, so each step after creation acts as an override there: a
    /// property the node lacks keeps the copy's value.
    /// </summary>
    private SceneObject BuildNode(JsonElement node, Transform? parent)
    {
        SceneObject obj;
        // Only a string counts as a template address; a node with any other "template" value is
        // built as an ordinary object.
        var nested = node.TryGetProperty("template", out var templateRef) && templateRef.ValueKind == JsonValueKind.String;
        if (nested)
        {
            obj = BuildNestedInstance(templateRef.GetString()!, node);
        }
        else
        {
            obj = SceneObject.CreateDetached(GetString(node, "name") ?? "SceneObject", ResolveTransformType(node));
        }

        if (parent is not null)
        {
            obj.Transform.SetParentRaw(parent);
        }

        // Needed for nested instances, which arrive here carrying the template's own name. For
        // ordinary objects it sets the name they were created with.
        if (GetString(node, "name") is { } name)
        {
            obj.Name = name;
        }

        if (GetString(node, "tag") is { } tag)
        {
            obj.Tag = tag;
        }

        if (node.TryGetProperty("layer", out var layer) && layer.TryGetInt32(out var layerIndex))
        {
            obj.Layer = layerIndex;
        }

        // The kind is tested first because GetBoolean throws on anything but true or false.
        if (node.TryGetProperty("active", out var active) && active.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            obj.SetActiveSelfRaw(active.GetBoolean());
        }

        ApplyPlacement(obj.Transform, node);

        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in components.EnumerateArray())
            {
                // The flag lets an entry reach a component the copied template brought along
                // instead of adding a second one.
                AddComponent(obj, c, nested);
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                // Children listed on a nested instance are attached beside those its template
                // already has; they don't replace or match them.
                BuildNode(child, obj.Transform);
            }
        }

        return obj;
    }

    private SceneObject BuildNestedInstance(string address, JsonElement node)
    {
        var template = AssetResolver.Resolve(address, typeof(ObjectTemplate), _source) as ObjectTemplate;
        if (template is null || !template.IsAlive() || !template.IsBuilt)
        {
            // Not built yet means the template is nested inside itself.
            EngineLog.Error($"{_source}: nested template '{address}' is not available; an empty object stands in.");
            return SceneObject.CreateDetached(GetString(node, "name") ?? address, ResolveTransformType(node));
        }

        // Works on a copy, so the overrides BuildNode applies next land on this instance and not
        // on the shared template root.
        var copy = ObjectCloner.CloneDetached(template.Root, _register);
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>
    /// Picks the transform type before the object exists, since CreateDetached takes it as an
    /// argument. Without a "transform" string, or with a name that doesn't resolve to a transform
    /// type, the result is the plain Transform.
    /// </summary>
    private Type ResolveTransformType(JsonElement node)
    {
        var name = GetString(node, "transform");
        if (name is null || name == nameof(Transform))
        {
            return typeof(Transform);
        }

        var type = ComponentTypes.Resolve(name, out var error);
        if (type is null || !typeof(Transform).IsAssignableFrom(type))
        {
            // The resolver's own error is used when there is one; the other text covers a name
            // that did resolve, but to a component that is no transform.
            EngineLog.Error($"{_source}: {error ?? $"'{name}' is not a transform type"}; a plain transform is used.");
            return typeof(Transform);
        }

        return type;
    }

    /// <summary>
    /// Sets local values straight away in pass one. A missing or unreadable position, rotation or
    /// scale is passed over without a log line and leaves the present value.
    /// </summary>
    private void ApplyPlacement(Transform transform, JsonElement node)
    {
        if (node.TryGetProperty("position", out var p) && TryReadVector(p, out var position))
        {
            transform.LocalPosition = new Vector3(position.X, position.Y, position.Z);
        }

        if (node.TryGetProperty("rotation", out var r) && TryReadVector(r, out var euler))
        {
            // A lone number turns about Z: "rotation": 90 is read as (0, 0, 90).
            transform.LocalRotation = Rotation3.Euler(euler.X, euler.Y, euler.Z);
        }

        if (node.TryGetProperty("scale", out var s))
        {
            // A number must be caught before TryReadVector, which would place it in Z alone: 2 has
            // to give (2, 2, 2), not (0, 0, 2).
            if (s.ValueKind == JsonValueKind.Number)
            {
                var k = s.GetSingle();
                transform.LocalScale = new Vector3(k, k, k);
            }
            else if (TryReadVector(s, out var scale, fill: 1f))
            {
                transform.LocalScale = new Vector3(scale.X, scale.Y, scale.Z);
            }
        }

        if (node.TryGetProperty("rect", out var rect) && rect.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in rect.EnumerateObject())
            {
                // Looked up on the transform's runtime type, so which rect names are accepted
                // depends on the transform type the object was built with.
                var setter = FieldSchema.FindSettableMember(transform.GetType(), member.Name);
                if (setter is null)
                {
                    EngineLog.Warning($"{_source}: {transform.GetType().Name} has no rect value '{member.Name}'; it is left out.");
                    continue;
                }

                if (TryRead(member.Value, setter.Value.Type, null, out var value, member.Name))
                {
                    setter.Value.Set(transform, value);
                }
            }
        }
    }

    /// <summary>
    /// Finds or adds the component for one entry and queues its fields. Only "enabled" is set now;
    /// the fields wait because they may refer to objects not built yet.
    /// </summary>
    private void AddComponent(SceneObject obj, JsonElement entry, bool onNestedInstance)
    {
        var typeName = GetString(entry, "type");
        if (typeName is null)
        {
            EngineLog.Error($"{_source}: a component of '{obj.Name}' has no type; it is left out.");
            return;
        }

        var type = ComponentTypes.Resolve(typeName, out var error);
        if (type is null)
        {
            EngineLog.Error($"{_source}: {error} on '{obj.Name}'; the component is left out.");
            return;
        }

        Component component;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // The object already has its transform, so an entry of any transform type addresses
            // that one and never adds another.
            component = obj.Transform;
        }
        else
        {
            // An entry on a nested instance whose type it already has sets that component's fields.
            component = (onNestedInstance ? obj.ComponentList.FirstOrDefault(c => c.GetType() == type && !c.Destroyed) : null)
                ?? obj.AddComponentDetached(type, _register);
        }

        if (component is Behaviour b && entry.TryGetProperty("enabled", out var enabled) && enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            b.SetEnabledRaw(enabled.GetBoolean());
        }

        if (entry.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
        {
            _fields.Add((component, fields));
        }
    }

    /// <summary>
    /// Sets the members of a component, or of a plain object nested in one, in the order they are
    /// stored. Fields the JSON doesn't mention are left untouched.
    /// </summary>
    private void ApplyFields(object target, JsonElement fields)
    {
        var type = target.GetType();
        foreach (var member in fields.EnumerateObject())
        {
            var field = SerializedFields.Find(type, member.Name);
            if (field is null)
            {
                EngineLog.Warning($"{_source}: {type.Name} has no stored field '{member.Name}'; the value is left out.");
                continue;
            }

            // The present value goes along so that a nested plain object can be updated in place
            // rather than replaced.
            if (TryRead(member.Value, field.FieldType, field.GetValue(target), out var value, member.Name))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Converts one JSON value to the given type. True means value is ready to store, even when it
    /// is null; false means a warning was logged and the caller must keep what it has. The guards
    /// on the cases pair each field kind with the JSON it accepts, and a pair that matches no case
    /// ends in the Fail after the switch.
    /// </summary>
    private bool TryRead(JsonElement v, Type type, object? current, out object? value, string where)
    {
        value = null;
        var kind = FieldSchema.Classify(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null clears a field of a reference type but is refused for a value type, which can't
            // hold it by way of this reader.
            if (type.IsValueType)
            {
                return Fail(where, type);
            }

            return true;
        }

        try
        {
            switch (kind)
            {
                case FieldKind.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    value = v.GetBoolean();
                    return true;
                case FieldKind.Integer when v.ValueKind == JsonValueKind.Number:
                    // Values above the range of long are retried as ulong. A fraction such as 1.5
                    // throws FormatException in GetUInt64, and 300 for a byte throws
                    // OverflowException in ChangeType; both end as a logged failure below.
                    value = Convert.ChangeType(v.TryGetInt64(out var l) ? l : (object)v.GetUInt64(), type, CultureInfo.InvariantCulture);
                    return true;
                case FieldKind.Float when v.ValueKind == JsonValueKind.Number:
                    value = Convert.ChangeType(v.GetDouble(), type, CultureInfo.InvariantCulture);
                    return true;
                case FieldKind.Char when v.ValueKind == JsonValueKind.String && v.GetString()!.Length == 1:
                    value = v.GetString()![0];
                    return true;
                case FieldKind.Enum:
                    return TryReadEnum(v, type, out value) || Fail(where, type);
                case FieldKind.String when v.ValueKind == JsonValueKind.String:
                    value = v.GetString();
                    return true;
                case FieldKind.Vector2 when TryReadVector(v, out var v2):
                    value = new Vector2(v2.X, v2.Y);
                    return true;
                case FieldKind.Vector3 when TryReadVector(v, out var v3):
                    value = new Vector3(v3.X, v3.Y, v3.Z);
                    return true;
                case FieldKind.Vector4 when TryReadVector(v, out var v4):
                    value = v4;
                    return true;
                case FieldKind.Quaternion when TryReadVector(v, out var e):
                    value = Rotation3.Euler(e.X, e.Y, e.Z);
                    return true;
                case FieldKind.Color when TryReadColor(v, out var color):
                    value = color;
                    return true;
                case FieldKind.Color32 when TryReadColor(v, out var c32):
                    value = (Color32)c32;
                    return true;
                case FieldKind.Rect when TryReadVector(v, out var r):
                    value = new Rect(r.X, r.Y, r.Z, r.W);
                    return true;
                case FieldKind.Array or FieldKind.List when v.ValueKind == JsonValueKind.Array:
                    value = ReadSequence(v, type, where);
                    return true;
                case FieldKind.Plain when v.ValueKind == JsonValueKind.Object:
                    // Starting from the current object keeps members the JSON leaves out. Sequence
                    // elements and rect values pass null as current and so get a new object.
                    var plain = current ?? FieldSchema.CreatePlain(type);
                    ApplyFields(plain, v);
                    // Handing the object back matters for structs: the fields were set on a boxed
                    // copy, which takes effect only once the caller stores it.
                    value = plain;
                    return true;
                case FieldKind.Template or FieldKind.Asset when v.ValueKind == JsonValueKind.String:
                    value = AssetResolver.Resolve(v.GetString()!, type, _source);
                    return true;
                case FieldKind.SceneObject or FieldKind.Transform or FieldKind.Component when v.ValueKind == JsonValueKind.String:
                    // Counts as read even when the reference resolves to null, so the field is
                    // then overwritten with null.
                    value = ResolveObjectReference(v.GetString()!, type);
                    return true;
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException or InvalidOperationException)
        {
            return Fail(where, type);
        }

        return Fail(where, type);
    }

    /// <summary>
    /// Returns false so that callers can log and give up in one expression.
    /// </summary>
    private bool Fail(string where, Type type)
    {
        EngineLog.Warning($"{_source}: the value of '{where}' is not a {type.Name}; it is left out.");
        return false;
    }

    /// <summary>
    /// Reads an array or list field from a JSON array. Elements are gathered first because both
    /// results are filled from the same items, and an array needs its length up front.
    /// </summary>
    private object ReadSequence(JsonElement v, Type type, string where)
    {
        var elementType = FieldSchema.ElementType(type);
        var items = new List<object?>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // An element that fails still takes its place, so later indexes don't shift: [1, "x",
            // 3] for an int array gives 1, 0, 3 and a warning naming the field with [1].
            if (TryRead(item, elementType, null, out var value, $"{where}[{i}]"))
            {
                items.Add(value);
            }
            else if (elementType.IsValueType)
            {
                items.Add(Activator.CreateInstance(elementType));
            }
            else
            {
                items.Add(null);
            }

            i++;
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var k = 0; k < items.Count; k++)
            {
                array.SetValue(items[k], k);
            }

            return array;
        }

        // The field's own type is created, so it must have a parameterless constructor and
        // implement the non-generic IList, as List does.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    /// <summary>
    /// Turns a stored reference into the object or component a field of this type can hold. An
    /// empty string means no reference and is not logged.
    /// </summary>
    private object? ResolveObjectReference(string reference, Type type)
    {
        if (reference.Length == 0)
        {
            return null;
        }

        SceneObject? target;
        // The bar tells an asset address from a path inside the tree being read, so a path through
        // an object with a bar in its name can't be resolved here.
        if (reference.Contains('|', StringComparison.Ordinal))
        {
            // Another template: its root object, or the component of the field's type on it.
            target = (AssetResolver.Resolve(reference, typeof(ObjectTemplate), _source) as ObjectTemplate)?.Root;
        }
        else
        {
            target = FindByPath(reference);
            if (target is null)
            {
                EngineLog.Warning($"{_source}: no object at path '{reference}'; the reference is left empty.");
                return null;
            }
        }

        if (target is null)
        {
            return null;
        }

        if (type == typeof(SceneObject))
        {
            return target;
        }

        // The transform is taken directly when it fits the field's type. In other cases, including
        // a field of a more specific transform type than the object has, GetComponent decides.
        var component = typeof(Transform).IsAssignableFrom(type) && type.IsInstanceOfType(target.Transform) ? target.Transform : target.GetComponent(type);
        if (component is null)
        {
            EngineLog.Warning($"{_source}: '{reference}' has no {type.Name}; the reference is left empty.");
        }

        return component;
    }

    /// <summary>"." is the root; a template's paths start below its root, a scene's at a root object's name.</summary>
    private SceneObject? FindByPath(string path)
    {
        if (_roots.Count == 0)
        {
            return null;
        }

        if (!IsTemplateRooted)
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            // "Menu/Panel/Title" splits into the root name "Menu" and the rest "Panel/Title",
            // which is searched below that root; "Menu" alone gives the root itself.
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var root in _roots)
            {
                // The first root of that name settles the search: if the rest of the path isn't
                // below it, a later root with the same name isn't tried.
                if (root.Name == rootName)
                {
                    return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject;
                }
            }

            return null;
        }

        return path == "." ? _roots[0] : _roots[0].Transform.Find(path)?.SceneObject;
    }

    /// <summary>
    /// Reads an enum from a number or from names, where "A, B" combines several. A number isn't
    /// compared with the defined members, which lets through flag combinations that have no name of
    /// their own.
    /// </summary>
    private static bool TryReadEnum(JsonElement v, Type type, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        var text = v.GetString()!;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // Checked before parsing because Enum.TryParse also accepts digits in a string.
            // IsDefined looks for a name here, so "3" is refused, as are a wrong-case name and the
            // empty part after a trailing comma.
            if (!Enum.IsDefined(type, part))
            {
                return false;
            }
        }

        return Enum.TryParse(type, text, ignoreCase: false, out value);
    }

    /// <summary>
    /// Reads one to four numbers into a Vector4, with fill in the components not given: [1, 2]
    /// gives (1, 2, 0, 0) by default. Callers use as many components as their type has. On false,
    /// result holds fill throughout.
    /// </summary>
    internal static bool TryReadVector(JsonElement v, out Vector4 result, float fill = 0f)
    {
        result = new Vector4(fill);
        if (v.ValueKind == JsonValueKind.Number)
        {
            // A lone number is the 2D angle or a uniform value where one is expected.
            result = new Vector4(0f, 0f, v.GetSingle(), fill);
            return true;
        }

        // The length limit also guards the four-slot buffer below against being overrun.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is 0 or > 4)
        {
            return false;
        }

        Span<float> parts = [fill, fill, fill, fill];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return false;
            }

            parts[i++] = item.GetSingle();
        }

        result = new Vector4(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    private static bool TryReadColor(JsonElement v, out Color color)
    {
        color = Color.White;
        if (v.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(v.GetString(), out color);
        }

        // The length test keeps out a lone number, which TryReadVector would accept, and needs the
        // array test before it because GetArrayLength throws on other kinds. Filling with 1 makes
        // [1, 0, 0] opaque.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4 && TryReadVector(v, out var c, fill: 1f))
        {
            color = new Color(c.X, c.Y, c.Z, c.W);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Gives null alike for a missing property, one that isn't a string, and a node that isn't an
    /// object, so callers need only one check.
    /// </summary>
    private static string? GetString(JsonElement node, string name) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
}
