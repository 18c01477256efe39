/*
 * Turns one YAML template or scene into JSON bytes and validates it on the way. Compile walks the
 * tree through WriteNode, which calls itself for children and hands components to WriteComponent;
 * field values then go through WriteValue, which picks a writer by the field's type. During the
 * walk the compiler records the path and component types of the objects, the object paths that
 * fields mention, the bundles referred to and the nested templates. References to objects are
 * checked only after the walk, because a field may name an object further down. Dependencies and
 * Nested are complete once Compile has returned.
 */
using System.Globalization;
using System.Text.Json;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Compiles an authored template or scene to the compact JSON the run-time loader reads, checking every component
/// type, field, value, address and path against the program's classes and the catalog. The first bad input stops
/// the compile with its file and line.
/// </summary>
public sealed class TemplateCompiler
{
    /// <summary>
    /// The key list for an object. WriteNode looks its keys up by name, so a key added here also
    /// needs a lookup there to reach the output.
    /// </summary>
    private static readonly string[] NodeKeys =
        ["name", "tag", "layer", "active", "template", "transform", "position", "rotation", "scale", "rect", "components", "children"];

    private readonly YamlFile _file;
    private readonly ContentCatalog _catalog;
    private readonly ProjectSettings _settings;
    private readonly SourceAsset _asset;
    private readonly bool _isScene;
    /// <summary>
    /// Objects by path, filled during the walk and read by CheckPathReferences.
    /// </summary>
    private readonly Dictionary<string, PathInfo> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// Object paths found in fields, held back until the tree is known; the node is kept for the
    /// error position.
    /// </summary>
    private readonly List<(string Path, Type Type, YamlNode Node)> _pathReferences = new();

    /// <summary>
    /// One instance serves one asset and one Compile call: the collected paths, dependencies and
    /// nested templates are not cleared between calls.
    /// </summary>
    public TemplateCompiler(YamlFile file, ContentCatalog catalog, ProjectSettings settings, SourceAsset asset)
    {
        _file = file;
        _catalog = catalog;
        _settings = settings;
        _asset = asset;
        _isScene = asset.Kind == AssetKinds.Scene;
    }

    /// <summary>A template's name, which its root carries: the asset name, or a resource path's last segment.</summary>
    private string RootName => _asset.Name[(_asset.Name.LastIndexOf('/') + 1)..];

    /// <summary>Bundles whose assets this one refers to (not its own).</summary>
    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates nested as instances, for the cycle check.</summary>
    public List<(SourceAsset Template, YamlNode Node)> Nested { get; } = new();

    public byte[] Compile()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the stream is turned into
        // bytes at the end.
        using (var w = new Utf8JsonWriter(stream))
        {
            if (_isScene)
            {
                var map = _file.Mapping(_file.Root, "a scene");
                var entries = _file.Entries(map, "a scene", ["roots"]);
                w.WriteStartObject();
                w.WriteString("name", _asset.Name);
                w.WriteStartArray("roots");
                // A scene without a 'roots' entry compiles to an empty array.
                if (entries.Count == 1)
                {
                    foreach (var root in _file.Sequence(entries[0].Value, "roots").Children)
                    {
                        WriteNode(w, root, parentPath: null);
                    }
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }
            else
            {
                WriteNode(w, _file.Root, parentPath: null);
            }
        }

        // Has to follow the whole walk: the first child may refer to its later sibling, whose path
        // is not recorded until then.
        CheckPathReferences();
        return stream.ToArray();
    }

    /// <summary>
    /// Writes one object and, recursively, its children. A null parentPath marks a root. Output
    /// follows the order of the steps here, not the order of the authored keys, and some steps rely
    /// on earlier ones: 'rect' needs the transform type and children need the path.
    /// </summary>
    private void WriteNode(Utf8JsonWriter w, YamlNode node, string? parentPath)
    {
        var map = _file.Mapping(node, "an object");
        var entries = _file.Entries(map, "an object", NodeKeys).ToDictionary(e => e.Key, e => (e.KeyNode, e.Value), StringComparer.Ordinal);
        var isTemplateRoot = !_isScene && parentPath is null;
        var nested = entries.TryGetValue("template", out var templateEntry);

        string name;
        if (entries.TryGetValue("name", out var nameEntry))
        {
            name = _file.String(nameEntry.Value, "name");
            // RootName is the part after the last slash: a resource "ui/Bar" has the root "Bar".
            // Without a slash the search gives -1, so the substring starts at 0 and the full name
            // is used.
            if (isTemplateRoot && name != RootName)
            {
                throw _file.Error(nameEntry.Value, $"the root is named '{name}' but the template is '{RootName}'; a template's root carries its name");
            }
        }
        else if (isTemplateRoot)
        {
            // Comes before the nested case, so a template root that is itself an instance takes
            // this template's name, not the nested one's.
            name = RootName;
        }
        else if (nested)
        {
            // Left empty for now; the nested template's name is filled in once its address is
            // resolved.
            name = "";
        }
        else
        {
            throw _file.Error(node, "an object needs a name");
        }

        w.WriteStartObject();
        SourceAsset? nestedTemplate = null;
        if (nested)
        {
            var address = _file.String(templateEntry.Value, "template");
            nestedTemplate = ResolveReference(address, templateEntry.Value, AssetKinds.Template);
            // Recorded with its node, so that an error about the nesting can point to the line
            // that causes it.
            Nested.Add((nestedTemplate, templateEntry.Value));
            w.WriteString("template", address);
            if (name.Length == 0)
            {
                name = nestedTemplate.Name;
            }
        }

        if (name.Length > 0)
        {
            w.WriteString("name", name);
        }

        // A template's root is "." and its name does not appear in paths: child "Body" is "Body"
        // and its child "Arm" is "Body/Arm". A scene may have several roots, so there the root's
        // name comes first: "Hud", then "Hud/Score".
        var path = parentPath is null ? (_isScene ? name : ".") : parentPath == "." ? name : parentPath + "/" + name;
        if (name.Contains('/', StringComparison.Ordinal))
        {
            // The slash separates path segments, so a name holding one would make paths ambiguous.
            // Without an authored name the entry is a default value with a null node, and the
            // error points to the object instead.
            throw _file.Error(nameEntry.Value ?? node, $"object name '{name}' must not hold '/'");
        }

        var info = new PathInfo(nested);
        // The first object keeps a path: with two siblings named "Slot", references to "Slot" are
        // checked against the earlier one.
        _paths.TryAdd(path, info);

        if (entries.TryGetValue("tag", out var tag))
        {
            var t = _file.String(tag.Value, "tag");
            if (!_settings.Tags.Contains(t))
            {
                throw _file.Error(tag.Value, $"unknown tag '{t}' (add it to settings.yaml)");
            }

            w.WriteString("tag", t);
        }

        if (entries.TryGetValue("layer", out var layer))
        {
            w.WriteNumber("layer", ResolveLayer(layer.Value));
        }

        if (entries.TryGetValue("active", out var active))
        {
            w.WriteBoolean("active", _file.Bool(active.Value, "active"));
        }

        // An explicit 'transform' wins; otherwise 'rect' implies RectTransform, and an object with
        // neither has a plain Transform.
        var transformType = typeof(Transform);
        if (entries.TryGetValue("transform", out var transform))
        {
            transformType = ResolveType(transform.Value, requireTransform: true);
        }
        else if (entries.ContainsKey("rect"))
        {
            // Looked up by name, and accepted only if the class found derives from Transform.
            transformType = ComponentTypes.Resolve("RectTransform") is { } rt && typeof(Transform).IsAssignableFrom(rt)
                ? rt
                : throw _file.Error(entries["rect"].KeyNode, "'rect' needs a rect transform, and no RectTransform class exists");
        }

        // A plain Transform is not written, so a missing "transform" in the output stands for it.
        if (transformType != typeof(Transform))
        {
            w.WriteString("transform", transformType.Name);
        }

        // The transform counts as a component, so that a field of a transform type can refer to
        // this object.
        info.Components.Add(transformType);
        if (entries.TryGetValue("position", out var position))
        {
            w.WritePropertyName("position");
            WriteNumbers(w, position.Value, "position", 2, 3);
        }

        if (entries.TryGetValue("rotation", out var rotation))
        {
            w.WritePropertyName("rotation");
            WriteEuler(w, rotation.Value, "rotation");
        }

        if (entries.TryGetValue("scale", out var scale))
        {
            w.WritePropertyName("scale");
            // A lone number is written as a number, not an array; a sequence keeps its 2 or 3
            // entries.
            if (scale.Value is YamlScalarNode)
            {
                w.WriteNumberValue(_file.Float(scale.Value, "scale"));
            }
            else
            {
                WriteNumbers(w, scale.Value, "scale", 2, 3);
            }
        }

        if (entries.TryGetValue("rect", out var rect))
        {
            w.WriteStartObject("rect");
            foreach (var (key, keyNode, value) in _file.Entries(_file.Mapping(rect.Value, "rect"), "rect"))
            {
                // Members are looked up on the transform type chosen above, so the keys allowed
                // under 'rect' depend on that type.
                var member = FieldSchema.FindSettableMember(transformType, key)
                    ?? throw _file.Error(keyNode, $"{transformType.Name} has no value '{key}'");
                w.WritePropertyName(key);
                WriteValue(w, value, member.Type, key);
            }

            w.WriteEndObject();
        }

        if (entries.TryGetValue("components", out var components))
        {
            w.WriteStartArray("components");
            foreach (var c in _file.Sequence(components.Value, "components").Children)
            {
                WriteComponent(w, c, info);
            }

            w.WriteEndArray();
        }

        if (entries.TryGetValue("children", out var children))
        {
            w.WriteStartArray("children");
            foreach (var child in _file.Sequence(children.Value, "children").Children)
            {
                // Passes this object's path, from which the child builds its own.
                WriteNode(w, child, path);
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the type, then the enabled flag, then the fields, whatever order the author used. The
    /// type is also added to info, which CheckPathReferences consults later.
    /// </summary>
    private void WriteComponent(Utf8JsonWriter w, YamlNode node, PathInfo info)
    {
        var map = _file.Mapping(node, "a component");
        var entries = _file.Entries(map, "a component");
        var typeEntry = entries.FirstOrDefault(e => e.Key == "type");
        // When no entry matches, FirstOrDefault gives a default tuple, whose Value is null.
        if (typeEntry.Value is null)
        {
            throw _file.Error(node, "a component needs a 'type'");
        }

        var type = ResolveType(typeEntry.Value, requireTransform: false);
        info.Components.Add(type);
        w.WriteStartObject();
        w.WriteString("type", _file.String(typeEntry.Value, "type"));
        // 'type' and 'enabled' are reserved keys; the remaining ones must be stored fields of the
        // component.
        var fieldEntries = entries.Where(e => e.Key is not ("type" or "enabled")).ToList();
        foreach (var (key, _, value) in entries)
        {
            if (key == "enabled")
            {
                if (!typeof(Behaviour).IsAssignableFrom(type))
                {
                    throw _file.Error(value, $"{type.Name} is not a behaviour and has no enabled flag");
                }

                w.WriteBoolean("enabled", _file.Bool(value, "enabled"));
            }
        }

        // A component without field entries gets no "fields" object at all.
        if (fieldEntries.Count > 0)
        {
            w.WriteStartObject("fields");
            foreach (var (key, keyNode, value) in fieldEntries)
            {
                var field = SerializedFields.Find(type, key)
                    ?? throw _file.Error(keyNode, $"{type.Name} has no stored field '{key}'");
                w.WritePropertyName(key);
                // The label passed down, such as "Mover.speed", appears in error messages and
                // grows with nesting, as in "Mover.stops[2].delay".
                WriteValue(w, value, field.FieldType, $"{type.Name}.{key}");
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Writes one value in the form its field type calls for, and calls itself for array elements
    /// and for the fields of plain objects.
    /// </summary>
    private void WriteValue(Utf8JsonWriter w, YamlNode node, Type type, string what)
    {
        var kind = FieldSchema.Classify(type);
        // Strings and characters skip this step because they treat null-like text themselves.
        // Elsewhere null is written for reference types, so an array given as null stays null
        // rather than becoming empty, and is refused for value types.
        if (YamlFile.IsNull(node) && kind is not (FieldKind.String or FieldKind.Char))
        {
            if (type.IsValueType)
            {
                throw _file.Error(node, $"{what} needs a value");
            }

            w.WriteNullValue();
            return;
        }

        switch (kind)
        {
            case FieldKind.Unsupported:
                throw _file.Error(node, $"{what} is a {type.Name}, which content cannot set");
            case FieldKind.Bool:
                w.WriteBooleanValue(_file.Bool(node, what));
                break;
            case FieldKind.Integer:
                WriteInteger(w, node, type, what);
                break;
            case FieldKind.Float:
                if (type == typeof(float))
                {
                    w.WriteNumberValue(_file.Float(node, what));
                }
                else
                {
                    w.WriteNumberValue(_file.Number(node, what));
                }

                break;
            case FieldKind.Char:
                var ch = _file.String(node, what);
                // Length counts UTF-16 units, so an emoji made of a surrogate pair has length 2
                // and is refused.
                if (ch.Length != 1)
                {
                    throw _file.Error(node, $"{what} must be one character");
                }

                w.WriteStringValue(ch);
                break;
            case FieldKind.Enum:
                var text = _file.String(node, what);
                // Splits a combination such as "Left,Top" into names, which are written back as
                // "Left, Top". Names must match exactly, including case; a number or an empty part
                // is not a name and fails.
                var parts = text.Split(',', StringSplitOptions.TrimEntries);
                foreach (var part in parts)
                {
                    if (!Enum.IsDefined(type, part))
                    {
                        throw _file.Error(node, $"'{part}' is not a {type.Name} (one of: {string.Join(", ", Enum.GetNames(type))})");
                    }
                }

                // Only an enum marked with Flags can take several names.
                if (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false))
                {
                    throw _file.Error(node, $"{type.Name} takes one name");
                }

                w.WriteStringValue(string.Join(", ", parts));
                break;
            case FieldKind.String:
                var s = _file.Scalar(node, what);
                // An unquoted ~ or null gives a null string. Quoted "null" stays text, and an
                // empty value becomes an empty string.
                if (s.Style == ScalarStyle.Plain && YamlFile.IsNull(s) && s.Value is "~" or "null")
                {
                    w.WriteNullValue();
                }
                else
                {
                    w.WriteStringValue(s.Value ?? "");
                }

                break;
            case FieldKind.Vector2:
                WriteNumbers(w, node, what, 2, 2);
                break;
            case FieldKind.Vector3:
                WriteNumbers(w, node, what, 2, 3);
                break;
            case FieldKind.Vector4:
            case FieldKind.Rect:
                WriteNumbers(w, node, what, 4, 4);
                break;
            case FieldKind.Quaternion:
                WriteEuler(w, node, what);
                break;
            case FieldKind.Color:
            case FieldKind.Color32:
                WriteColor(w, node, what);
                break;
            case FieldKind.Array:
            case FieldKind.List:
                var element = FieldSchema.ElementType(type);
                w.WriteStartArray();
                var i = 0;
                foreach (var item in _file.Sequence(node, what).Children)
                {
                    // The index in the label tells which element failed, counting from 0.
                    WriteValue(w, item, element, $"{what}[{i++}]");
                }

                w.WriteEndArray();
                break;
            case FieldKind.Plain:
                w.WriteStartObject();
                foreach (var (key, keyNode, value) in _file.Entries(_file.Mapping(node, what), what))
                {
                    // A plain object uses the same field lookup as a component, so both follow one
                    // rule for what can be stored.
                    var field = SerializedFields.Find(type, key) ?? throw _file.Error(keyNode, $"{type.Name} has no stored field '{key}'");
                    w.WritePropertyName(key);
                    WriteValue(w, value, field.FieldType, $"{what}.{key}");
                }

                w.WriteEndObject();
                break;
            case FieldKind.Template:
                w.WriteStringValue(CheckedReference(node, what, AssetKinds.Template));
                break;
            case FieldKind.Asset:
                var reference = _file.String(node, what);
                // No kind is demanded here, as the field's type decides below. A kind registered
                // as RawAsset skips that comparison; others must match the field's type.
                var target = ResolveReference(reference, node, null);
                var registered = AssetKinds.AssetTypeOf(target.Kind);
                if (registered != typeof(RawAsset) && !AssetKinds.Matches(target.Kind, type))
                {
                    throw _file.Error(node, $"{what} takes a {type.Name}, but '{reference}' is a {target.Kind}");
                }

                w.WriteStringValue(reference);
                break;
            case FieldKind.SceneObject:
            case FieldKind.Transform:
            case FieldKind.Component:
                var r = _file.String(node, what);
                // The bar tells the two forms apart: with one, the text is the address of a
                // template; without one, it is a path in this tree, never a resource path. Paths
                // are queued for the check after the walk, and an empty string is written as it
                // stands.
                if (r.Contains('|', StringComparison.Ordinal))
                {
                    ResolveReference(r, node, AssetKinds.Template);
                }
                else if (r.Length > 0)
                {
                    _pathReferences.Add((r, type, node));
                }

                w.WriteStringValue(r);
                break;
        }
    }

    /// <summary>
    /// Returns the reference as authored; resolving it serves to check it and to record its bundle.
    /// </summary>
    private string CheckedReference(YamlNode node, string what, string kind)
    {
        var reference = _file.String(node, what);
        ResolveReference(reference, node, kind);
        return reference;
    }

    /// <summary>The catalog entry of an address "bundle|asset" or a resource path; records the bundle dependency.</summary>
    private SourceAsset ResolveReference(string reference, YamlNode node, string? kind)
    {
        SourceAsset? target;
        if (reference.Contains('|', StringComparison.Ordinal))
        {
            if (!ContentNames.TrySplitAddress(reference, out var bundle, out var asset))
            {
                throw _file.Error(node, $"'{reference}' is not an address \"bundle|asset\"");
            }

            if (_asset.IsResource)
            {
                throw _file.Error(node, $"a packaged resource cannot refer to bundle asset '{reference}' (bundles are not loaded with resources)");
            }

            // The error tells an unknown bundle from a known one that lacks the asset.
            target = _catalog.FindAddress(bundle, asset)
                ?? throw _file.Error(node, _catalog.Bundles.ContainsKey(bundle) ? $"bundle '{bundle}' has no asset '{asset}'" : $"no bundle '{bundle}'");
            // A reference within the asset's own bundle adds no dependency.
            if (bundle != _asset.Bundle)
            {
                Dependencies.Add(bundle);
            }
        }
        else
        {
            // Resource paths are open to bundle assets as well and add no dependency.
            target = _catalog.FindResource(reference) ?? throw _file.Error(node, $"no packaged resource '{reference}' (addresses are \"bundle|asset\")");
        }

        // A null kind accepts whatever was found and leaves the check to the caller.
        if (kind is not null && target.Kind != kind)
        {
            throw _file.Error(node, $"'{reference}' is a {target.Kind}, not a {kind}");
        }

        return target;
    }

    /// <summary>
    /// Checks both ways: 'transform' accepts only transform types and a component's 'type' refuses
    /// them, so transforms are set in one place.
    /// </summary>
    private Type ResolveType(YamlNode node, bool requireTransform)
    {
        var name = _file.String(node, "type");
        var type = ComponentTypes.Resolve(name, out var error) ?? throw _file.Error(node, error ?? $"unknown component type '{name}'");
        var isTransform = typeof(Transform).IsAssignableFrom(type);
        if (requireTransform && !isTransform)
        {
            throw _file.Error(node, $"{name} is not a transform type");
        }

        if (!requireTransform && isTransform)
        {
            throw _file.Error(node, $"{name} is a transform; set it with 'transform:' on the object");
        }

        return type;
    }

    private int ResolveLayer(YamlNode node)
    {
        var s = _file.Scalar(node, "layer");
        // Only unquoted digits count as a number. Quoted "5" is looked up as a name, and so is -1,
        // because no sign is allowed; without a layer of that name it ends as an unknown layer.
        if (s.Style == ScalarStyle.Plain && int.TryParse(s.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return n is >= 0 and <= 31 ? n : throw _file.Error(node, "a layer number is 0 to 31");
        }

        return _settings.Layers.TryGetValue(s.Value ?? "", out var layer) ? layer : throw _file.Error(node, $"unknown layer '{s.Value}' (add it to settings.yaml)");
    }

    private void WriteInteger(Utf8JsonWriter w, YamlNode node, Type type, string what)
    {
        var s = _file.Scalar(node, what);
        try
        {
            // Tries long first, then ulong for values above long's maximum, such as
            // 18446744073709551615. Quoted text, 1.5 and 0x10 match neither and reach the last
            // error.
            if (s.Style == ScalarStyle.Plain && long.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
            {
                // The result is dropped; the conversion is there to throw when the value does not
                // fit. 300 for a byte overflows and is reported as out of range.
                Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
                w.WriteNumberValue(l);
                return;
            }

            if (s.Style == ScalarStyle.Plain && ulong.TryParse(s.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var u))
            {
                Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
                w.WriteNumberValue(u);
                return;
            }
        }
        catch (OverflowException)
        {
            throw _file.Error(node, $"{what} is out of range for {type.Name}");
        }

        throw _file.Error(node, $"{what} must be a whole number, not '{s.Value}'");
    }

    /// <summary>
    /// Both bounds are inclusive, and the array keeps the authored count: a position of two numbers
    /// is written as two, with no z added.
    /// </summary>
    private void WriteNumbers(Utf8JsonWriter w, YamlNode node, string what, int min, int max)
    {
        var seq = _file.Sequence(node, what);
        if (seq.Children.Count < min || seq.Children.Count > max)
        {
            throw _file.Error(node, min == max ? $"{what} takes {min} numbers" : $"{what} takes {min} to {max} numbers");
        }

        w.WriteStartArray();
        foreach (var item in seq.Children)
        {
            w.WriteNumberValue(_file.Float(item, what));
        }

        w.WriteEndArray();
    }

    /// <summary>Rotations are Euler degrees; a lone number is the 2D angle about z.</summary>
    private void WriteEuler(Utf8JsonWriter w, YamlNode node, string what)
    {
        // 90 becomes [0, 0, 90]; a sequence must give all three angles.
        if (node is YamlScalarNode)
        {
            w.WriteStartArray();
            w.WriteNumberValue(0);
            w.WriteNumberValue(0);
            w.WriteNumberValue(_file.Float(node, what));
            w.WriteEndArray();
            return;
        }

        WriteNumbers(w, node, what, 3, 3);
    }

    private void WriteColor(Utf8JsonWriter w, YamlNode node, string what)
    {
        if (node is YamlScalarNode)
        {
            var text = _file.String(node, what);
            // The parsed colour is discarded; the text itself is written in upper case, so
            // "#ff8800" becomes "#FF8800".
            if (!Color.TryParseHex(text, out _))
            {
                throw _file.Error(node, $"{what} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not '{text}'");
            }

            w.WriteStringValue(text.ToUpperInvariant());
            return;
        }

        var seq = _file.Sequence(node, what);
        if (seq.Children.Count is not (3 or 4))
        {
            throw _file.Error(node, $"{what} takes 3 or 4 channels from 0 to 1");
        }

        w.WriteStartArray();
        foreach (var item in seq.Children)
        {
            var v = _file.Number(item, what);
            // The range is checked on the value as read, before it is narrowed to float. The error
            // points to the channel, not to the whole colour.
            if (v is < 0 or > 1)
            {
                throw _file.Error(item, $"{what}: a channel is from 0 to 1");
            }

            w.WriteNumberValue((float)v);
        }

        w.WriteEndArray();
    }

    /// <summary>Object paths name objects of this tree; the field's type picks the component the object must have.</summary>
    private void CheckPathReferences()
    {
        foreach (var (path, type, node) in _pathReferences)
        {
            // On a miss, the path passes only if it leads into a nested instance. With an instance
            // at "Door", "Door/Handle" passes but "Doors/Handle" does not, since the slash is part
            // of the prefix. If the root itself is an instance, its template may supply any
            // object, so no missing path is refused.
            if (!_paths.TryGetValue(path, out var info))
            {
                // Paths into a nested instance are checked when it loads: its objects come from another file.
                if (_paths.Any(p => p.Value.Nested && (p.Key == "." || path.StartsWith(p.Key + "/", StringComparison.Ordinal))))
                {
                    continue;
                }

                throw _file.Error(node, $"no object at path '{path}' in this {(_isScene ? "scene" : "template")}");
            }

            // A SceneObject field needs no component, and an instance's own components come from
            // its template, so the list here would be incomplete.
            if (type == typeof(SceneObject) || info.Nested)
            {
                continue;
            }

            // A derived component satisfies a field of its base type, so an object with a
            // RectTransform can fill a Transform field.
            if (!info.Components.Any(type.IsAssignableFrom))
            {
                throw _file.Error(node, $"the object at '{path}' has no {type.Name}");
            }
        }
    }

    /// <summary>An object of the tree: whether it is a nested instance, and the component types it is known to have.</summary>
    private sealed class PathInfo(bool nested)
    {
        public bool Nested { get; } = nested;

        /// <summary>
        /// Holds the transform type first, then the components as they are written. It is still
        /// being filled after the object has been entered in _paths.
        /// </summary>
        public List<Type> Components { get; } = new();
    }
}
