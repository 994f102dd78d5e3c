/*
 * Turns a PlayerData into compact UTF-8 JSON and back. Writing goes field by field through one
 * Utf8JsonWriter; reading parses the bytes into a JsonDocument, and Map then picks each key by
 * name and passes its value to a typed reader that throws FormatException on a mismatch. Keys are
 * spelled out on both sides, so a new field needs a line in SerializeToUtf8 and a case in Map, or
 * it is lost between saves. PlayerDataFile calls Deserialize and then Repair, which the lists rely
 * on because they can come back null. No state is kept between calls.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

/// <summary>
/// The profile's JSON form: one compact object, keys in the record's order, doubles always with a
/// fractional part ("1.0") and in shortest round-trip form.
/// </summary>
public static class PlayerDataJson
{
    public static string Serialize(PlayerData data) => Encoding.UTF8.GetString(SerializeToUtf8(data));

    public static byte[] SerializeToUtf8(PlayerData data)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("Level", data.Level);
            w.WriteNumber("Coin", data.Coin);
            w.WriteNumber("SkinId", data.SkinId);
            w.WriteNumber("BrickId", data.BrickId);
            w.WriteNumber("ColorId", data.ColorId);
            w.WriteNumber("NextId", data.NextId);
            WriteInts(w, "CastleNum", data.CastleNum);
            WriteDoubles(w, "SkinRate", data.SkinRate);
            WriteDoubles(w, "BrickRate", data.BrickRate);
            WriteBools(w, "SkinUnlock", data.SkinUnlock);
            WriteBools(w, "BrickUnlock", data.BrickUnlock);
            WriteBools(w, "ColorUnlock", data.ColorUnlock);
            WriteBools(w, "PetUnlock", data.PetUnlock);
            w.WriteNumber("currentPet", data.currentPet);
            w.WriteBoolean("vibActive", data.vibActive);
            w.WriteBoolean("soundActive", data.soundActive);
            w.WriteBoolean("initIOGuide", data.initIOGuide);
            w.WriteBoolean("isIOGuideCompleteUI", data.isIOGuideCompleteUI);
            WriteInts(w, "UnlockedPetIdList", data.UnlockedPetIdList);
            w.WriteNumber("unlockedCastleNum", data.unlockedCastleNum);
            w.WriteEndObject();
        }
        // The writer holds output in its own buffer until it is disposed, so the bytes are taken
        // only after the inner using block has closed; taken inside it, they could be cut short.
        return buffer.ToArray();
    }

    /// <summary>
    /// Maps a JSON object onto a fresh record. Unknown keys are skipped; anything the file gets wrong (not
    /// JSON, bad UTF-8, a wrong value type) throws FormatException; of a key given twice the last counts.
    /// </summary>
    public static PlayerData Deserialize(ReadOnlySpan<byte> utf8)
    {
        // JsonDocument.Parse rejects a UTF-8 byte order mark in a byte buffer, so a file saved
        // with one has those three bytes cut off first.
        if (utf8.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }))
            utf8 = utf8[3..];
        try
        {
            // Parse needs memory rather than a span, hence the copy. The document is disposed on
            // return, which works because Map copies each value out and keeps no JsonElement.
            using var doc = JsonDocument.Parse(utf8.ToArray());
            return Map(doc.RootElement);
        }
        catch (FormatException)
        {
            // Errors from Map already name the key at fault, so they leave unchanged instead of
            // being wrapped as "not valid JSON" by the next catch.
            throw;
        }
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            throw new FormatException("The profile is not valid JSON: " + e.Message, e);
        }
    }

    private static PlayerData Map(JsonElement root)
    {
        // Valid JSON such as [] or null gets this far, and EnumerateObject would throw
        // InvalidOperationException on it.
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("The profile is not a JSON object.");
        // A key missing from the file keeps the value the new record starts with, so older
        // profiles still load.
        var data = new PlayerData();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // Names match exactly, case included: "level" is skipped as unknown. When a key is
            // repeated, an earlier value of the wrong type still throws, although a later one
            // would have replaced it.
            switch (p.Name)
            {
                case "Level": data.Level = Int(v, p.Name); break;
                case "Coin": data.Coin = Int(v, p.Name); break;
                case "SkinId": data.SkinId = Int(v, p.Name); break;
                case "BrickId": data.BrickId = Int(v, p.Name); break;
                case "ColorId": data.ColorId = Int(v, p.Name); break;
                case "NextId": data.NextId = Int(v, p.Name); break;
                // The ! only quiets the compiler: List returns null for a JSON null, so these
                // lists may be null until Repair has run.
                case "CastleNum": data.CastleNum = List(v, p.Name, Int)!; break;
                case "SkinRate": data.SkinRate = List(v, p.Name, Double)!; break;
                case "BrickRate": data.BrickRate = List(v, p.Name, Double)!; break;
                case "SkinUnlock": data.SkinUnlock = List(v, p.Name, Bool)!; break;
                case "BrickUnlock": data.BrickUnlock = List(v, p.Name, Bool)!; break;
                case "ColorUnlock": data.ColorUnlock = List(v, p.Name, Bool)!; break;
                case "PetUnlock": data.PetUnlock = List(v, p.Name, Bool)!; break;
                case "currentPet": data.currentPet = Int(v, p.Name); break;
                case "vibActive": data.vibActive = Bool(v, p.Name); break;
                case "soundActive": data.soundActive = Bool(v, p.Name); break;
                case "initIOGuide": data.initIOGuide = Bool(v, p.Name); break;
                case "isIOGuideCompleteUI": data.isIOGuideCompleteUI = Bool(v, p.Name); break;
                case "UnlockedPetIdList": data.UnlockedPetIdList = List(v, p.Name, Int)!; break;
                case "unlockedCastleNum": data.unlockedCastleNum = Int(v, p.Name); break;
            }
        }
        return data;
    }

    /// <summary>Shortest round-trip text, with ".0" added when it would read as an integer.</summary>
    public static string FormatDouble(double d)
    {
        // JSON has no form for NaN or infinity, so both are stored as 0.0.
        if (!double.IsFinite(d))
            d = 0.0;
        // The invariant culture keeps the decimal separator a point on every device. So 1 becomes
        // "1" and then "1.0", while 0.25 and 1E+20 stay as they are.
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(new[] { '.', 'E', 'e' }) < 0 ? text + ".0" : text;
    }

    /// <summary>
    /// A null list is written as [], so it reads back as an empty list and not as null.
    /// </summary>
    private static void WriteInts(Utf8JsonWriter w, string name, List<int>? list)
    {
        w.WriteStartArray(name);
        if (list != null)
        {
            foreach (var i in list)
                w.WriteNumberValue(i);
        }
        w.WriteEndArray();
    }

    private static void WriteDoubles(Utf8JsonWriter w, string name, List<double>? list)
    {
        w.WriteStartArray(name);
        if (list != null)
        {
            // WriteNumberValue would write 1.0 as 1, so the text goes in raw. Skipping validation
            // relies on FormatDouble returning nothing but finite number text.
            foreach (var d in list)
                w.WriteRawValue(FormatDouble(d), skipInputValidation: true);
        }
        w.WriteEndArray();
    }

    private static void WriteBools(Utf8JsonWriter w, string name, List<bool>? list)
    {
        w.WriteStartArray(name);
        if (list != null)
        {
            foreach (var b in list)
                w.WriteBooleanValue(b);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. Fractions, values
    /// beyond the int range and even 1.0 are refused.
    /// </summary>
    private static int Int(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw WrongType(name, "an integer", v);

    private static double Double(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? d : throw WrongType(name, "a number", v);

    private static bool Bool(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongType(name, "true or false", v),
    };

    /// <summary>A JSON null reads as a null list, which the profile repair turns into the default.</summary>
    private static List<T>? List<T>(JsonElement v, string name, Func<JsonElement, string, T> item)
    {
        if (v.ValueKind == JsonValueKind.Null)
            return null;
        if (v.ValueKind != JsonValueKind.Array)
            throw WrongType(name, "an array", v);
        var list = new List<T>(v.GetArrayLength());
        // One bad element fails the whole list, and with it the whole profile; the error names the
        // list's key, not the position.
        foreach (var e in v.EnumerateArray())
            list.Add(item(e, name));
        return list;
    }

    private static FormatException WrongType(string name, string expected, JsonElement v) =>
        new($"Profile key \"{name}\" should be {expected}, found {v.ValueKind}.");
}
