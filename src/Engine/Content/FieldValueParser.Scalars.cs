/*
 * Converts JSON into strings, booleans, enums and number types. ParseScalar tests for the special
 * types in turn and leaves the remaining integer types to one conversion at the end. A wrong kind
 * of value is reported through Fail, while a conversion that throws is caught in Parse and becomes
 * an error there.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Content;

// Strings, booleans, enums and numbers.
internal static partial class FieldValueParser
{
    private static bool IsScalar(Type type) =>
        type == typeof(string) || type == typeof(bool) || type.IsEnum || type.IsPrimitive || type == typeof(decimal);

    private static object? ParseScalar(JsonElement json, Type type, ReadContext ctx, string where)
    {
        if (type == typeof(string))
        {
            // Other JSON kinds keep their source text, so 12 becomes the string "12".
            return json.ValueKind == JsonValueKind.String ? json.GetString() : json.GetRawText();
        }
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => json.GetDouble() != 0,
                _ => Fail(ctx, where, "expected true or false"),
            };
        }
        if (type.IsEnum)
        {
            if (json.ValueKind == JsonValueKind.Number)
            {
                // ToObject accepts numbers the enum does not name; Checked, run by Parse on the
                // result, refuses them unless the enum is marked Flags.
                return Enum.ToObject(type, json.GetInt64());
            }
            if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), true, out var ev))
            {
                return ev;
            }
            return Fail(ctx, where, $"not a value of {type.Name}: {json.GetRawText()}");
        }
        if (json.ValueKind != JsonValueKind.Number)
        {
            if (json.ValueKind == JsonValueKind.String && double.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
            {
                // Quoted numbers go through double, so "2.5" for an int rounds to the even 2,
                // whereas an unquoted 2.5 makes GetInt64 throw.
                return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            }
            return Fail(ctx, where, "expected a number");
        }
        if (type == typeof(float))
        {
            return json.GetSingle();
        }
        if (type == typeof(double))
        {
            return json.GetDouble();
        }
        if (type == typeof(long))
        {
            return json.GetInt64();
        }
        if (type == typeof(ulong))
        {
            // Values above long.MaxValue do not fit GetInt64, so this type cannot use the shared
            // conversion below.
            return json.GetUInt64();
        }
        if (type == typeof(char))
        {
            return (char)json.GetInt32();
        }
        if (type == typeof(decimal))
        {
            return json.GetDecimal();
        }
        // ChangeType checks the range: 300 for a byte overflows and becomes an error in Parse.
        return Convert.ChangeType(json.GetInt64(), type, CultureInfo.InvariantCulture);
    }
}
