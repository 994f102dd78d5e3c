using System.Collections.Generic;

/// <summary>
/// The player profile for the whole run. No scene holds it: the first read of Instance creates it on an
/// object kept across scene loads.
/// </summary>
public class UserData : MonoSingleton<UserData>
{
    public int Level = 1;
    public int Coin;
    public int SkinId;
    public int BrickId;
    public int ColorId;
    public int NextId = 1;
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
    public List<int> UnlockedPetIdList = new();
    public int unlockedCastleNum;
    public bool initIOGuide;
    public bool isIOGuideCompleteUI;
    public bool isInit;

    /// <summary>Build index of the last race level; fixes the whole scene layout.</summary>
    public const int levelCount = 98;

    public UserData()
    {
        if (isInit)
            return;
        var defaults = PlayerData.CreateDefault();
        CastleNum = defaults.CastleNum;
        SkinRate = defaults.SkinRate;
        BrickRate = defaults.BrickRate;
        SkinUnlock = defaults.SkinUnlock;
        BrickUnlock = defaults.BrickUnlock;
        ColorUnlock = defaults.ColorUnlock;
        PetUnlock = defaults.PetUnlock;
        isInit = true;
    }

    protected override void Awake()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Every arena is entered in the default colour, and the profile keeps it until the shop changes it.
        if (scene.buildIndex > levelCount + 1)
            ColorId = PlayerScript.PlayerDefaultColor;
    }

    /// <summary>The build index of a level: the guide is level 1, levels past the last race scene cycle through 2..98.</summary>
    public static int LevelScene(int level)
    {
        if (level <= 0)
            return 1;
        if (level <= levelCount)
            return level;
        return 2 + (level - levelCount - 1) % (levelCount - 1);
    }

    public static bool IsGuideScene(int buildIndex) => buildIndex == 1;

    public static bool IsIOGuideScene(int buildIndex) => buildIndex == levelCount + 2;

    public static bool CheckInitFobidden(int level) => level >= 2 && level <= 4;

    /// <summary>The record to save: the profile's fields, lists shared by reference.</summary>
    public PlayerData ToPlayerData() => new()
    {
        Level = Level,
        Coin = Coin,
        SkinId = SkinId,
        BrickId = BrickId,
        ColorId = ColorId,
        NextId = NextId,
        CastleNum = CastleNum,
        SkinRate = SkinRate,
        BrickRate = BrickRate,
        SkinUnlock = SkinUnlock,
        BrickUnlock = BrickUnlock,
        ColorUnlock = ColorUnlock,
        PetUnlock = PetUnlock,
        currentPet = currentPet,
        vibActive = vibActive,
        soundActive = soundActive,
        initIOGuide = initIOGuide,
        isIOGuideCompleteUI = isIOGuideCompleteUI,
        UnlockedPetIdList = UnlockedPetIdList,
        unlockedCastleNum = unlockedCastleNum,
    };

    /// <summary>Takes over a record read from the file, field by field in the record's order; lists are taken as objects.</summary>
    public void CopyFrom(PlayerData data)
    {
        Level = data.Level;
        Coin = data.Coin;
        SkinId = data.SkinId;
        BrickId = data.BrickId;
        ColorId = data.ColorId;
        NextId = data.NextId;
        CastleNum = data.CastleNum;
        SkinRate = data.SkinRate;
        BrickRate = data.BrickRate;
        SkinUnlock = data.SkinUnlock;
        BrickUnlock = data.BrickUnlock;
        ColorUnlock = data.ColorUnlock;
        PetUnlock = data.PetUnlock;
        currentPet = data.currentPet;
        vibActive = data.vibActive;
        soundActive = data.soundActive;
        initIOGuide = data.initIOGuide;
        isIOGuideCompleteUI = data.isIOGuideCompleteUI;
        UnlockedPetIdList = data.UnlockedPetIdList;
        unlockedCastleNum = data.unlockedCastleNum;
    }
}
