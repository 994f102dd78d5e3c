using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrossPromotion.Network;

/// <summary>Compact JSON of an object's public fields in declaration order; a null text is written as null.</summary>
internal static class FieldJson
{
    public static string Serialize(object value)
    {
        var obj = new JsonObject();
        var fields = value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var field in fields)
            obj[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(value), field.FieldType);
        return JsonRead.Compact(obj);
    }
}
