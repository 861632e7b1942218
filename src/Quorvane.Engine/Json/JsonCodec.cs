/*
 * Converts .NET values to JSON and back with one codec per type, chosen by reflection. For looks
 * up or builds the codec; list and record codecs hold the codecs of their parts and pass each
 * value down, so one call on the outermost record walks the whole tree. Reading takes two passes
 * in a fixed order: Read builds the values and lets nulls through for texts, lists and nested
 * records, then FixUp replaces those nulls. A caller that skips FixUp can meet nulls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>How one field type is written, read and fixed up. One instance per type, cached.</summary>
internal abstract class JsonCodec
{
    /// <summary>
    /// GetOrAdd may run Create twice when threads race for the same type and then keeps one result,
    /// so two codecs of one type must be interchangeable and hold nothing about a single call. When
    /// Create throws, nothing is cached and the next call throws again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonCodec> s_Cache = new();

    public static JsonCodec For(Type type) => s_Cache.GetOrAdd(type, Create);

    /// <summary>
    /// Null may be passed for texts, lists and records, which write "", [] and a fresh record. The
    /// number and bool codecs need a boxed value.
    /// </summary>
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <param name="path">Where the value sits, for error messages ("stats.kills").</param>
    public abstract object? Read(JsonElement element, string path);

    /// <summary>Answers the value with its nulls replaced; reference records are fixed in place.</summary>
    public virtual object? FixUp(object? value) => value;

    /// <summary>Whether <see cref="FixUp"/> can change anything: texts, lists and records.</summary>
    public virtual bool NeedsFixUp => false;

    /// <summary>
    /// Only the root record has an empty path, so it is named "(root)" in the message.
    /// </summary>
    protected static JsonFormatException WrongType(JsonElement element, string expected, string path) =>
        new($"Expected {expected} for '{(path.Length == 0 ? "(root)" : path)}' but found {element.ValueKind}.");

    /// <summary>
    /// The order of the tests matters: an enumeration outside System would also pass IsRecordType,
    /// being a non-primitive value type, so it must be caught before the record test.
    /// </summary>
    private static JsonCodec Create(Type type)
    {
        if (type == typeof(int))
            return new IntCodec();
        if (type == typeof(long))
            return new LongCodec();
        if (type == typeof(float))
            return new FloatCodec();
        if (type == typeof(double))
            return new DoubleCodec();
        if (type == typeof(bool))
            return new BoolCodec();
        if (type == typeof(string))
            return new StringCodec();
        if (type.IsEnum || type == typeof(short) || type == typeof(ushort) || type == typeof(byte) || type == typeof(sbyte)
            || type == typeof(uint) || type == typeof(ulong))
            return new IntegerCodec(type);
        // An array of higher rank, such as int[,], matches neither this test nor IsRecordType,
        // which refuses anything enumerable, and so ends in the exception below.
        if (type.IsArray && type.GetArrayRank() == 1)
            return new ListCodec(type, type.GetElementType()!);
        // Matches List<T> itself only. A class derived from it is enumerable, so it is not taken
        // for a record either and is refused.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListCodec(type, type.GetGenericArguments()[0]);
        if (IsRecordType(type))
            return new RecordCodec(type);
        throw new NotSupportedException($"JSON records do not support fields of type {type}.");
    }

    // Library types (DateTime, decimal, Nullable, vectors...) are not plain records: written field by
    // field they would silently come out as {} or as their internals.
    private static bool IsRecordType(Type type) =>
        type.Namespace?.Split('.')[0] is not "System" and not "Microsoft"
        && !type.IsPrimitive && !type.IsAbstract && !type.IsInterface && !type.IsGenericTypeDefinition
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}

internal sealed class IntCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteNumberValue((int)value!);

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It answers
    /// false for a fraction or an overflow, so 2.5 and 3000000000 are both reported as the wrong
    /// type.
    /// </summary>
    public override object? Read(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int v) ? v : throw WrongType(element, "an int", path);
}

internal sealed class LongCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteNumberValue((long)value!);

    public override object? Read(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out long v) ? v : throw WrongType(element, "a long", path);
}

internal sealed class BoolCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue((bool)value!);

    /// <summary>
    /// Only the two literals count: 1, "true" and null are all refused.
    /// </summary>
    public override object? Read(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongType(element, "true or false", path),
    };
}

internal sealed class FloatCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        float f = (float)value!;
        // JSON has no literal for these; they are kept as the strings .NET itself reads back.
        if (float.IsFinite(f))
            writer.WriteNumberValue(f);
        else
            writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    public override object? Read(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float v))
            return v;
        // Only the three names written for non-finite values are accepted as strings; "1.5" in
        // quotes is refused. NaN and the infinities survive the cast to float.
        if (element.ValueKind == JsonValueKind.String && DoubleCodec.TryParseNonFinite(element.GetString(), out double nonFinite))
            return (float)nonFinite;
        throw WrongType(element, "a float", path);
    }
}

internal sealed class DoubleCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        double d = (double)value!;
        // The invariant culture yields exactly the names that TryParseNonFinite matches; another
        // culture may use different symbols.
        if (double.IsFinite(d))
            writer.WriteNumberValue(d);
        else
            writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    public override object? Read(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double v))
            return v;
        if (element.ValueKind == JsonValueKind.String && TryParseNonFinite(element.GetString(), out double nonFinite))
            return nonFinite;
        throw WrongType(element, "a double", path);
    }

    internal static bool TryParseNonFinite(string? text, out double value)
    {
        // The 0 stands for "no match": being finite, it makes the method answer false. The match
        // is case-sensitive, so "nan" fails too.
        value = text switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        return !double.IsFinite(value);
    }
}

internal sealed class StringCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteStringValue((string?)value ?? "");

    /// <summary>
    /// A null stays null here and becomes "" only in FixUp.
    /// </summary>
    public override object? Read(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongType(element, "a string", path),
    };

    public override object? FixUp(object? value) => value ?? "";

    public override bool NeedsFixUp => true;
}

/// <summary>
/// The other integer types, and enumerations as their integers (values the enumeration does not name
/// are kept).
/// </summary>
internal sealed class IntegerCodec(Type type) : JsonCodec
{
    private readonly Type m_Underlying = type.IsEnum ? Enum.GetUnderlyingType(type) : type;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // A ulong can exceed long.MaxValue, which ToInt64 would reject with an overflow. Every
        // other underlying type handled here fits in a long.
        if (m_Underlying == typeof(ulong))
            writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    public override object? Read(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw WrongType(element, $"a number ({type.Name})", path);
        try
        {
            // Two checks work together: GetInt64 and GetUInt64 reject fractions and numbers beyond
            // 64 bits, and ChangeType rejects what the narrower type cannot hold. For a byte
            // field, 300 passes GetInt64 and then overflows in ChangeType; for a ulong, -1 already
            // fails in GetUInt64.
            object raw = m_Underlying == typeof(ulong)
                ? element.GetUInt64()
                : Convert.ChangeType(element.GetInt64(), m_Underlying, CultureInfo.InvariantCulture);
            return type.IsEnum ? Enum.ToObject(type, raw) : raw;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            throw new JsonFormatException($"The value {element.GetRawText()} for '{path}' does not fit {type.Name}.", ex);
        }
    }
}

/// <summary>List&lt;T&gt; and T[]; null is written as [] and read back as empty.</summary>
internal sealed class ListCodec(Type type, Type elementType) : JsonCodec
{
    /// <summary>
    /// Resolved at once, so an unsupported element type throws while this codec is being built. The
    /// recursion ends because each step peels off one layer (List&lt;List&lt;int&gt;&gt;,
    /// List&lt;int&gt;, int) and a record codec does not resolve its fields on construction.
    /// </summary>
    private readonly JsonCodec m_Element = For(elementType);

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        if (value is IList list)
        {
            foreach (object? item in list)
                m_Element.Write(writer, item);
        }
        writer.WriteEndArray();
    }

    public override object? Read(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Null)
            return null;
        if (element.ValueKind != JsonValueKind.Array)
            throw WrongType(element, "an array", path);
        // An array gets its final length now, as it cannot grow; a List<T> starts empty and
        // ignores the length. That is why items are stored by index in the one and added to the
        // other below.
        IList list = Create(element.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            // Indexes in paths count from 0, so an error in the third item of "waves" names
            // "waves[2]".
            object? value = m_Element.Read(item, $"{path}[{i}]");
            if (type.IsArray)
                list[i] = value;
            else
                list.Add(value);
            i++;
        }
        return list;
    }

    public override object? FixUp(object? value)
    {
        IList list = value as IList ?? Create(0);
        if (m_Element.NeedsFixUp)
        {
            // Each result is stored back, since a null item is replaced by a new object and a
            // struct item is fixed in a boxed copy.
            for (int i = 0; i < list.Count; i++)
                list[i] = m_Element.FixUp(list[i]);
        }
        return list;
    }

    public override bool NeedsFixUp => true;

    private IList Create(int length) =>
        type.IsArray ? Array.CreateInstance(elementType, length) : (IList)Activator.CreateInstance(type)!;
}

/// <summary>A plain record: its serialisable public fields in declaration order, base class first.</summary>
internal sealed class RecordCodec : JsonCodec
{
    private readonly Type m_Type;
    /// <summary>
    /// Built on the first write, read or fix-up. A field of an unsupported type therefore throws
    /// NotSupportedException then, not when For makes the codec.
    /// </summary>
    private readonly Lazy<Field[]> m_Fields;
    private readonly Lazy<Dictionary<string, Field>> m_ByName;

    public RecordCodec(Type type)
    {
        m_Type = type;
        if (ReachesItself(type, type, new HashSet<Type>()))
            throw new NotSupportedException($"The JSON record {type.Name} contains itself; a null field could never be filled in.");
        // Fields resolve their own codecs lazily so that building one record's metadata never recurses.
        m_Fields = new Lazy<Field[]>(() => SerialisedFields(type).Select(f => new Field(f, For(f.FieldType))).ToArray());
        // Ordinal comparison makes keys case-sensitive. ToDictionary throws on a repeated name, so
        // field names must be unique along the whole base class chain.
        m_ByName = new Lazy<Dictionary<string, Field>>(() => m_Fields.Value.ToDictionary(f => f.Info.Name, StringComparer.Ordinal));
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // A null nested record is written as a freshly constructed one, with its constructor's
        // values, never as null.
        value ??= New();
        writer.WriteStartObject();
        foreach (Field field in m_Fields.Value)
        {
            writer.WritePropertyName(field.Info.Name);
            field.Codec.Write(writer, field.Info.GetValue(value));
        }
        writer.WriteEndObject();
    }

    public override object? Read(JsonElement element, string path)
    {
        // A nested null is passed up for FixUp to fill. At the root it falls through to the error
        // below, so a root read never answers null.
        if (element.ValueKind == JsonValueKind.Null && path.Length > 0)
            return null;
        if (element.ValueKind != JsonValueKind.Object)
            throw WrongType(element, $"an object ({m_Type.Name})", path);
        // Held as object so that a struct stays in one box: SetValue then changes this box, not a
        // copy.
        object record = New();
        Dictionary<string, Field> byName = m_ByName.Value;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // When a key occurs twice, the last value wins. The value of an unknown key is not
            // read, so its type does not matter.
            if (byName.TryGetValue(property.Name, out Field? field))
            {
                string fieldPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                field.Info.SetValue(record, field.Codec.Read(property.Value, fieldPath));
            }
        }
        return record;
    }

    public override object? FixUp(object? value)
    {
        // A new record goes through the loop as well, so nulls left by its own constructor are
        // also replaced. The descent ends because the constructor of this codec refuses records
        // that contain themselves.
        value ??= New();
        foreach (Field field in m_Fields.Value)
        {
            // The result must be set back: a struct field is fixed in a boxed copy, and a null is
            // replaced by a new object.
            if (field.Codec.NeedsFixUp)
                field.Info.SetValue(value, field.Codec.FixUp(field.Info.GetValue(value)));
        }
        return value;
    }

    /// <summary>
    /// True even for a record of numbers only, so asking does not force the field list to be built.
    /// </summary>
    public override bool NeedsFixUp => true;

    /// <summary>
    /// Private parameterless constructors are allowed, in step with the test in IsRecordType.
    /// </summary>
    private object New() => Activator.CreateInstance(m_Type, nonPublic: true)!;

    private static IEnumerable<FieldInfo> SerialisedFields(Type type)
    {
        var chain = new List<Type>();
        // Inserting at the front turns the walk towards the base into base-first order: for C : B
        // : A the chain is A, B, C. DeclaredOnly below then takes each field once, at the type
        // that declares it.
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Insert(0, t);
        // Metadata tokens follow declaration order within a type.
        return chain.SelectMany(t => t
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(SignalBase).IsAssignableFrom(f.FieldType))
            .OrderBy(f => f.MetadataToken));
    }

    /// <summary>
    /// Looks depth-first for a way from one record's fields back to the target. A holding B holding
    /// A is refused, since filling the nulls would never end; A holding a List&lt;A&gt; is allowed,
    /// as a null list becomes an empty one.
    /// </summary>
    private static bool ReachesItself(Type from, Type target, HashSet<Type> seen)
    {
        foreach (FieldInfo f in SerialisedFields(from))
        {
            Type t = f.FieldType;
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(IEnumerable).IsAssignableFrom(t))
                continue;
            if (t == target)
                return true;
            // The shared set stops loops that bypass the target: from A, with B and C holding each
            // other, the second visit to B ends the search. That loop is refused when the codec
            // for B is made.
            if (seen.Add(t) && ReachesItself(t, target, seen))
                return true;
        }
        return false;
    }

    private sealed record Field(FieldInfo Info, JsonCodec Codec);
}
