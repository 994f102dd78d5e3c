using System.Collections.Generic;

/// <summary>The saved form of the player profile, its fields in the order of the file.</summary>
public class PlayerData
{
    public int Level;
    public int Coin;
    public int SkinId;
    public int BrickId;
    public int ColorId;
    public int NextId;
    public List<int> CastleNum = new();
    public List<double> SkinRate = new();
    public List<double> BrickRate = new();
    public List<bool> SkinUnlock = new();
    public List<bool> BrickUnlock = new();
    public List<bool> ColorUnlock = new();
    public List<bool> PetUnlock = new();
    public int currentPet = -1;
    public bool vibActive = true;
    public bool soundActive = true;
    public bool initIOGuide;
    public bool isIOGuideCompleteUI;
    public List<int> UnlockedPetIdList = new();
    public int unlockedCastleNum;

    /// <summary>Sizes of the game's content that the fixed-length lists are indexed by.</summary>
    public const int CastleCount = 18;
    public const int SkinCount = 20;
    public const int BrickCount = 18;
    public const int ColorCount = 10;
    public const int PetCount = 9;

    /// <summary>The profile of a fresh install.</summary>
    public static PlayerData CreateDefault() => new()
    {
        Level = 1,
        Coin = 0,
        SkinId = 0,
        BrickId = 0,
        ColorId = 0,
        NextId = 1,
        CastleNum = Filled(CastleCount, 0, 0),
        SkinRate = Filled(SkinCount, 1.0, 0.0),
        BrickRate = Filled(BrickCount, 1.0, 0.0),
        SkinUnlock = Filled(SkinCount, true, false),
        BrickUnlock = Filled(BrickCount, true, false),
        ColorUnlock = Filled(ColorCount, true, false),
        PetUnlock = Filled(PetCount, false, false),
        currentPet = -1,
        vibActive = true,
        soundActive = true,
    };

    /// <summary>
    /// Makes a profile read from disk safe to index: short or missing lists are padded with the default
    /// profile's value at each missing index (longer lists are kept), and ids are brought back into the
    /// range of the game's content (a longer list does not make more skins or castles exist). Returns a description of what was repaired, or null when nothing was.
    /// </summary>
    public string? Repair()
    {
        var defaults = CreateDefault();
        var notes = new List<string>();
        CastleNum = Pad(CastleNum, defaults.CastleNum, nameof(CastleNum), notes);
        SkinRate = Pad(SkinRate, defaults.SkinRate, nameof(SkinRate), notes);
        BrickRate = Pad(BrickRate, defaults.BrickRate, nameof(BrickRate), notes);
        SkinUnlock = Pad(SkinUnlock, defaults.SkinUnlock, nameof(SkinUnlock), notes);
        BrickUnlock = Pad(BrickUnlock, defaults.BrickUnlock, nameof(BrickUnlock), notes);
        ColorUnlock = Pad(ColorUnlock, defaults.ColorUnlock, nameof(ColorUnlock), notes);
        PetUnlock = Pad(PetUnlock, defaults.PetUnlock, nameof(PetUnlock), notes);
        if (UnlockedPetIdList == null)
        {
            UnlockedPetIdList = new List<int>();
            notes.Add("UnlockedPetIdList was null");
        }
        if (SkinId < 0 || SkinId >= SkinCount)
        {
            notes.Add($"SkinId {SkinId} out of range");
            SkinId = 0;
        }
        if (BrickId < 0 || BrickId >= BrickCount)
        {
            notes.Add($"BrickId {BrickId} out of range");
            BrickId = 0;
        }
        if (ColorId < 0 || ColorId >= ColorCount)
        {
            notes.Add($"ColorId {ColorId} out of range");
            ColorId = 0;
        }
        if (currentPet < -1 || currentPet >= PetCount)
        {
            notes.Add($"currentPet {currentPet} out of range");
            currentPet = -1;
        }
        return notes.Count == 0 ? null : string.Join("; ", notes);
    }

    private static List<T> Filled<T>(int count, T first, T rest)
    {
        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
            list.Add(i == 0 ? first : rest);
        return list;
    }

    private static List<T> Pad<T>(List<T>? list, List<T> defaults, string name, List<string> notes)
    {
        if (list == null)
        {
            notes.Add(name + " was null");
            return defaults;
        }
        if (list.Count >= defaults.Count)
            return list;
        notes.Add($"{name} had {list.Count} of {defaults.Count} entries");
        for (var i = list.Count; i < defaults.Count; i++)
            list.Add(defaults[i]);
        return list;
    }
}
