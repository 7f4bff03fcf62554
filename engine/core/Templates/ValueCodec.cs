/*
 * Converts between JSON and the simple values of content: vectors, quaternions, colours, strings,
 * booleans, enums and numbers. TemplateReader uses the Read methods and TemplateWriter the Write
 * methods, so a change to one side needs its match on the other. Bad input is mostly reported as
 * FormatException, without a file or path, because the reader adds those. The class keeps no
 * state.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tautline.Engine.Templates;

/// <summary>Reads and writes the value types of content: numbers, vectors as arrays, colours as "#RRGGBBAA" or arrays.</summary>
public static class ValueCodec
{
    /// <summary>
    /// ReadMath treats whatever it does not test for as a Quaternion, so a type added here also
    /// needs its own branch there and in WriteMath.
    /// </summary>
    public static bool IsMathType(Type t) =>
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    public static object ReadMath(Type t, JsonElement e)
    {
        if (t == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParseHex(e.GetString()!, out var c)) return c;
                throw new FormatException($"bad colour \"{e.GetString()}\"");
            }
            // Three numbers mean an opaque colour: [1, 0, 0] gives alpha 1.
            var f = Floats(e, 3, 4);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        if (t == typeof(Vector2)) { var f = Floats(e, 2, 2); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = Floats(e, 3, 3); return new Vector3(f[0], f[1], f[2]); }
        if (t == typeof(Vector4)) { var f = Floats(e, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        {
            // Quaternions are written as Euler degrees [x, y, z] or as [x, y, z, w].
            var f = Floats(e, 3, 4);
            // Normalizing restores unit length, which is lost when the writer rounds to six
            // decimals or when someone types the numbers: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            return f.Length == 3 ? MathUtil.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }
    }

    // A number past float range (1e39) reads as infinity; physics, layout and tweens cannot take one, so
    // the whole template is refused where it is read instead of failing later inside a frame.
    private static float FiniteSingle(JsonElement e)
    {
        float f = e.GetSingle();
        // The raw text is quoted because the parsed value would show only as infinity, not as what
        // the document says.
        return float.IsFinite(f) ? f : throw new FormatException($"{e.GetRawText()} is not a finite 32-bit number");
    }

    private static double FiniteDouble(JsonElement e)
    {
        double d = e.GetDouble();
        return double.IsFinite(d) ? d : throw new FormatException($"{e.GetRawText()} is not a finite number");
    }

    /// <summary>
    /// Both bounds are inclusive. With 3 and 4, an array of five gives "expected 3 to 4 numbers,
    /// got 5"; when the bounds are equal, the message names one count.
    /// </summary>
    public static float[] Floats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"expected an array of {min} numbers");
        int n = e.GetArrayLength();
        if (n < min || n > max) throw new FormatException(min == max ? $"expected {min} numbers, got {n}" : $"expected {min} to {max} numbers, got {n}");
        var result = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new FormatException("expected a number");
            result[i++] = FiniteSingle(item);
        }
        return result;
    }

    /// <summary>
    /// Expects a boxed value of a type that IsMathType accepts. Colours are written as four numbers
    /// and not as hex, which ReadMath takes equally well.
    /// </summary>
    public static void WriteMath(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case Vector2 v: WriteFloats(w, v.X, v.Y); break;
            case Vector3 v: WriteFloats(w, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteFloats(w, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: WriteFloats(w, q.X, q.Y, q.Z, q.W); break;
            case Color c: WriteFloats(w, c.R, c.G, c.B, c.A); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    public static void WriteFloats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        // Widening 0.1f to double gives 0.10000000149, which rounding to six decimals turns back
        // into 0.1. Values closer to zero than half a millionth are written as 0.
        foreach (var f in values) w.WriteNumberValue(Round(f));
        w.WriteEndArray();
    }

    /// <summary>Drops float noise so written files stay readable and stable.</summary>
    public static double Round(float f) => Math.Round((double)f, 6);

    /// <summary>
    /// Handles strings, booleans and enums first, then insists on a JSON number for the rest. There
    /// is no conversion between kinds, so "5" in quotes is refused for an int.
    /// </summary>
    public static object ReadPrimitive(Type t, JsonElement e)
    {
        if (t == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return null!;
            if (e.ValueKind != JsonValueKind.String) throw new FormatException("expected a string");
            return e.GetString()!;
        }
        if (t == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw new FormatException("expected true or false");
        }
        if (t.IsEnum)
        {
            // Parsing alone is not enough, because Enum.TryParse also accepts numeric text with no
            // matching member. A combination such as "A, B" with values 1 and 2 gives 3, which may
            // not be defined itself, so for flags each name is checked instead.
            if (e.ValueKind == JsonValueKind.String)
            {
                // Flag sets are written as "A, B"; each part must be a defined name.
                if (Enum.TryParse(t, e.GetString(), ignoreCase: false, out var ev)
                    && (Enum.IsDefined(t, ev!) || (t.IsDefined(typeof(FlagsAttribute), false) && AllNamesDefined(t, e.GetString()!)))) return ev!;
                throw new FormatException($"\"{e.GetString()}\" is not a {t.Name}");
            }
            // A bare number is taken by value and needs no member name.
            if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, e.GetInt64());
            throw new FormatException($"expected a {t.Name} name");
        }
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"expected a number for {t.Name}");
        // The integer getters throw FormatException for a fraction or a value out of range, so 300
        // for a byte is refused and not wrapped. Floating-point types go through the finite
        // checks.
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Int32 => e.GetInt32(),
            TypeCode.Int64 => e.GetInt64(),
            TypeCode.Single => FiniteSingle(e),
            TypeCode.Double => FiniteDouble(e),
            TypeCode.Int16 => e.GetInt16(),
            TypeCode.Byte => e.GetByte(),
            TypeCode.UInt32 => e.GetUInt32(),
            TypeCode.UInt16 => e.GetUInt16(),
            TypeCode.UInt64 => e.GetUInt64(),
            TypeCode.SByte => e.GetSByte(),
            TypeCode.Decimal => e.GetDecimal(),
            _ => throw new FormatException($"unsupported type {t.Name}"),
        };
    }

    private static bool AllNamesDefined(Type t, string text)
    {
        // Names are compared with exact case after trimming. Numeric text such as "3" is not a
        // name and fails here.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
            if (!Enum.IsDefined(t, part)) return false;
        return true;
    }

    public static void WritePrimitive(Utf8JsonWriter w, object value)
    {
        // Booleans and enums must be matched before the default case, which would turn them into
        // plain integers. ToString gives flags as "A, B", the form ReadPrimitive accepts. A float
        // is rounded, while double and decimal keep their full value; the remaining integer types
        // are written as a long.
        switch (value)
        {
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case Enum en: w.WriteStringValue(en.ToString()); break;
            case float f: w.WriteNumberValue(Round(f)); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
