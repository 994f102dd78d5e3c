using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace JsonTemplet;

/// <summary>
/// The exchange's JSON form of the request records: compact, fields in declaration order, floats as their
/// single-precision value in at most 7 significant digits, and every character outside printable ASCII
/// escaped as \uXXXX (upper-case hex). The general-purpose serializer escapes and orders differently.
/// </summary>
public static class CompactJson
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static string Write(object? value)
    {
        var text = new StringBuilder(1024);
        WriteValue(text, value);
        return text.ToString();
    }

    private static void WriteValue(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                WriteString(text, s);
                break;
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                text.Append(f.ToString("G7", CultureInfo.InvariantCulture));
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case IEnumerable list:
                text.Append('[');
                var first = true;
                foreach (var item in list)
                {
                    if (!first)
                        text.Append(',');
                    first = false;
                    WriteValue(text, item);
                }
                text.Append(']');
                break;
            default:
                WriteRecord(text, value);
                break;
        }
    }

    private static void WriteRecord(StringBuilder text, object record)
    {
        text.Append('{');
        var fields = Fields(record.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
                text.Append(',');
            WriteString(text, fields[i].Name);
            text.Append(':');
            WriteValue(text, fields[i].GetValue(record));
        }
        text.Append('}');
    }

    // Metadata order is declaration order; sorting by token makes that explicit rather than a habit of reflection.
    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldsByType)
        {
            if (!fieldsByType.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
                fieldsByType[type] = fields;
            }
            return fields;
        }
    }

    private static void WriteString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                default:
                    if (c is < ' ' or > '~')
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
