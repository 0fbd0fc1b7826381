/*
 * Turns cell text into a boxed field value and reports failure by returning false, which lets
 * TableReader throw with the file position and the text from Describe. TryConvert settles empty
 * text itself, then hands over to the array or the scalar path. Array pieces go back through
 * TryConvert, so each follows the same rules as a whole cell.
 */
using System.Globalization;

namespace Tolvane.Game.Tables;

/// <summary>
/// Converts one non-empty table cell to a field's type: arrays split at commas, enumerations by
/// value name, a cell with a point into a 16-, 32- or 64-bit integer through a float rounded with
/// halves to even, strings unchanged, everything else by the invariant standard conversion.
/// </summary>
public static class TableCellConverter
{
    public static bool TryConvert(string cell, Type type, out object? value)
    {
        // TableReader skips empty cells before calling, so from there this serves empty array
        // pieces: "1,,3" read as int[] gives 1, 0, 3.
        if (cell.Length == 0)
        {
            value = type.IsValueType ? Activator.CreateInstance(type) : null;
            return true;
        }
        if (type.IsArray) return TryConvertArray(cell, type.GetElementType()!, out value);
        return TryConvertScalar(cell, type, out value);
    }

    /// <summary>What a cell for a field of <paramref name="type"/> must look like, for messages.</summary>
    public static string Describe(Type type)
    {
        if (type.IsArray) return "a comma-separated list of " + Describe(type.GetElementType()!);
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(short)) return "short";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(bool)) return "bool (true or false)";
        if (type == typeof(string)) return "string";
        return type.Name;
    }

    private static bool TryConvertArray(string cell, Type element, out object? value)
    {
        // Pieces are not trimmed: "a, b" as string[] gives "a" and " b", and an enumeration name
        // after a space does not match. One bad piece fails the whole cell.
        var pieces = cell.Split(',');
        var array = Array.CreateInstance(element, pieces.Length);
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!TryConvert(pieces[i], element, out var item))
            {
                value = null;
                return false;
            }
            array.SetValue(item, i);
        }
        value = array;
        return true;
    }

    private static bool TryConvertScalar(string cell, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (type.IsEnum)
        {
            // Names only: a number would name a value that may not exist.
            foreach (var name in Enum.GetNames(type))
            {
                if (string.Equals(name, cell, StringComparison.Ordinal))
                {
                    value = Enum.Parse(type, name);
                    return true;
                }
            }
            return false;
        }
        // Must come before the plain integer parses below, which reject a decimal point followed
        // by a nonzero digit. "2.5" gives 2 and "3.5" gives 4. Going through float keeps about
        // seven digits, so "16777217.0" becomes 16777216.
        if (cell.Contains('.') && (type == typeof(int) || type == typeof(long) || type == typeof(short)))
        {
            if (!float.TryParse(cell, NumberStyles.Float, inv, out var real) || !float.IsFinite(real)) return false;
            var rounded = Math.Round((double)real, MidpointRounding.ToEven);
            if (type == typeof(int))
            {
                // The check precedes the cast, which would not report an overflow. "2147483647.0"
                // is refused, because the nearest float is 2147483648.
                if (rounded < int.MinValue || rounded > int.MaxValue) return false;
                value = (int)rounded;
            }
            else if (type == typeof(short))
            {
                if (rounded < short.MinValue || rounded > short.MaxValue) return false;
                value = (short)rounded;
            }
            else
            {
                // The upper bound is 2 to the power 63, one more than long.MaxValue, which double
                // cannot hold exactly; hence >= here, where the narrower types use >.
                if (rounded < long.MinValue || rounded >= 9.2233720368547758E18) return false;
                value = (long)rounded;
            }
            return true;
        }
        if (type == typeof(string))
        {
            value = cell;
            return true;
        }
        if (type == typeof(int))
        {
            if (!int.TryParse(cell, NumberStyles.Integer, inv, out var i)) return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            if (!float.TryParse(cell, NumberStyles.Float, inv, out var f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(bool))
        {
            // Case is ignored, so "TRUE" passes, but "1" and "0" fail.
            if (!bool.TryParse(cell, out var b)) return false;
            value = b;
            return true;
        }
        if (type == typeof(long))
        {
            if (!long.TryParse(cell, NumberStyles.Integer, inv, out var l)) return false;
            value = l;
            return true;
        }
        if (type == typeof(short))
        {
            if (!short.TryParse(cell, NumberStyles.Integer, inv, out var s)) return false;
            value = s;
            return true;
        }
        if (type == typeof(double))
        {
            if (!double.TryParse(cell, NumberStyles.Float, inv, out var d)) return false;
            value = d;
            return true;
        }
        // Reached by types not handled above, such as byte or decimal. Nullable types are
        // unwrapped first because ChangeType cannot target them; int? therefore comes here and
        // misses the rounding, so "2.5" fails. Only the three listed exceptions count as a bad
        // cell; others reach the caller.
        try
        {
            value = Convert.ChangeType(cell, Nullable.GetUnderlyingType(type) ?? type, inv);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}
