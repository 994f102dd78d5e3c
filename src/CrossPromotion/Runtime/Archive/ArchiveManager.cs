/*
 * Holds one record in memory and mirrors it to the preferences as JSON. Awake calls Init, which
 * loads or creates the record and then empties the daily list if the day has changed. Property
 * setters touch memory only; SaveArchiveData writes, and is called by the methods that change the
 * list or the whole profile and when the application pauses or quits. Each save stamps
 * archiveTime, the value the day check compares, so loading, checking and saving have to keep that
 * order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.Archive;

/// <summary>
/// Keeps the library's small record in the preferences under "archive_data": the promoted games whose
/// install reward was paid today, and the contact profile for redemptions. Contact data is stored as
/// plain text, as the format has always been; it holds no credential.
/// </summary>
public class ArchiveManager : CP_MonoSingleton<ArchiveManager>
{
    public const string ARCHIVE_DATA_KEY = "archive_data";
    /// <summary>
    /// Null until Init has run. Until then getters give empty strings, setters and saves do
    /// nothing, and no game counts as promoted.
    /// </summary>
    private ArchiveData? _archiveData;

    public string UserName
    {
        get => _archiveData?.userName ?? "";
        // Changes memory only, with null stored as an empty string; the value reaches the
        // preferences with the next save. The other four properties work the same way.
        set
        {
            if (_archiveData is not null)
                _archiveData.userName = value ?? "";
        }
    }

    public string UserPhone
    {
        get => _archiveData?.userPhone ?? "";
        set
        {
            if (_archiveData is not null)
                _archiveData.userPhone = value ?? "";
        }
    }

    public string UserNation
    {
        get => _archiveData?.userNation ?? "";
        set
        {
            if (_archiveData is not null)
                _archiveData.userNation = value ?? "";
        }
    }

    public string UserEmail
    {
        get => _archiveData?.userEmail ?? "";
        set
        {
            if (_archiveData is not null)
                _archiveData.userEmail = value ?? "";
        }
    }

    public string UserAddress
    {
        get => _archiveData?.userAddress ?? "";
        set
        {
            if (_archiveData is not null)
                _archiveData.userAddress = value ?? "";
        }
    }

    protected override void Awake() => Init();

    public void Init()
    {
        // The check needs the loaded time as it was stored, before a save replaces it with the
        // present.
        LoadArchiveData();
        CheckAndResetDailyData();
    }

    public void LoadArchiveData()
    {
        // Empty text means nothing is stored yet and creates a record without the warning; text
        // that Parse rejects gets the warning first.
        var text = PlayerPrefs.GetString(ARCHIVE_DATA_KEY, "");
        if (text.Length > 0)
        {
            var parsed = Parse(text);
            if (parsed is not null)
            {
                _archiveData = parsed;
                return;
            }
            Debug.LogWarning("[ArchiveManager] 存档数据损坏，已重新创建");
        }
        // The new record is saved at once and so replaces any unreadable text, which would
        // otherwise bring the warning back at every start.
        _archiveData = new ArchiveData { archiveTime = LibraryClock.UnixSeconds };
        SaveArchiveData();
    }

    /// <summary>
    /// Empties the daily list when the local date of the last save is before today's local date. Both sides
    /// are local dates, so a reward is paid at most once per local day wherever the device is.
    /// </summary>
    public void CheckAndResetDailyData()
    {
        if (_archiveData is null)
            return;
        // The clamp limits are the range FromUnixTimeSeconds accepts, years 1 to 9999; a stored
        // number beyond them would make it throw.
        var saved = LibraryClock.ToLocal(DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(_archiveData.archiveTime, -62135596800L, 253402300799L))).Date;
        var today = LibraryClock.LocalNow.Date;
        // Dates are compared, not elapsed hours: a save at 23:59 and a check at 00:01 count as two
        // days. A saved date later than today, as after the clock is set back, keeps the list.
        if (saved < today)
            ResetDailyData();
    }

    public void SaveArchiveData()
    {
        if (_archiveData is null)
            return;
        // A failed write is logged and not passed on, so callers cannot tell; the record in memory
        // keeps its changes for the next attempt.
        try
        {
            _archiveData.archiveTime = LibraryClock.UnixSeconds;
            PlayerPrefs.SetString(ARCHIVE_DATA_KEY, ToJson(_archiveData));
            PlayerPrefs.Save();
        }
        catch (Exception e)
        {
            Debug.LogWarning("[ArchiveManager] 保存存档失败: " + e.Message);
        }
    }

    public bool IsGameAlreadyPromotion(string gamePkgName)
    {
        if (string.IsNullOrEmpty(gamePkgName) || _archiveData?.dailyAlreadyPromotionList is not { } list)
            return false;
        // Ordinal comparison makes package names case-sensitive: "Abc" and "abc" are two games.
        return list.Contains(gamePkgName, StringComparer.Ordinal);
    }

    public void AddGameAlreadyPromotion(string gamePkgName)
    {
        if (string.IsNullOrEmpty(gamePkgName) || _archiveData?.dailyAlreadyPromotionList is not { } list)
            return;
        // Keeps each name in the list once and avoids a needless write.
        if (list.Contains(gamePkgName, StringComparer.Ordinal))
            return;
        list.Add(gamePkgName);
        // Written at once, so the game still counts as promoted if the application ends without a
        // pause or quit event.
        SaveArchiveData();
    }

    public void SaveUserInfo(UserInfo? info)
    {
        if (info is null || _archiveData is null)
            return;
        // Replaces the whole profile: a null field in the argument clears the stored one.
        _archiveData.userName = info.name ?? "";
        _archiveData.userPhone = info.phone ?? "";
        _archiveData.userNation = info.nation ?? "";
        _archiveData.userEmail = info.email ?? "";
        _archiveData.userAddress = info.address ?? "";
        SaveArchiveData();
    }

    /// <summary>
    /// Gives a new object on each call, so changing it leaves the record alone until it is passed
    /// to SaveUserInfo.
    /// </summary>
    public UserInfo LoadUserInfo() => new()
    {
        name = UserName,
        phone = UserPhone,
        nation = UserNation,
        email = UserEmail,
        address = UserAddress,
    };

    public void ResetDailyData()
    {
        if (_archiveData is null)
            return;
        // The contact profile stays. The save that follows stamps today, so a second check on the
        // same day finds nothing to do.
        _archiveData.dailyAlreadyPromotionList = new List<string>();
        SaveArchiveData();
    }

    public void ClearArchiveData()
    {
        // Drops the profile as well as the daily list; archiveTime is 0 only until the save stamps
        // it.
        _archiveData = new ArchiveData();
        SaveArchiveData();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // Saves on the way into the background, not on the return.
        if (pauseStatus)
            SaveArchiveData();
    }

    protected override void OnApplicationQuit() => SaveArchiveData();

    /// <summary>The stored form: exactly the seven keys, in their order.</summary>
    internal static string ToJson(ArchiveData data)
    {
        var list = new JsonArray();
        foreach (var package in data.dailyAlreadyPromotionList ?? new List<string>())
            list.Add(package);
        return new JsonObject
        {
            ["archiveTime"] = data.archiveTime,
            ["dailyAlreadyPromotionList"] = list,
            ["userName"] = data.userName ?? "",
            ["userPhone"] = data.userPhone ?? "",
            ["userNation"] = data.userNation ?? "",
            ["userEmail"] = data.userEmail ?? "",
            ["userAddress"] = data.userAddress ?? "",
        }.ToJsonString();
    }

    /// <summary>
    /// Returns null for text that is not a JSON object or holds a value of the wrong type, and the
    /// caller then starts a new record. Missing keys are accepted: text gives an empty string and
    /// archiveTime gives 0, a date so old that the day check empties the list.
    /// </summary>
    internal static ArchiveData? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o)
                return null;
            var data = new ArchiveData
            {
                archiveTime = o["archiveTime"]?.GetValue<long>() ?? 0,
                userName = o["userName"]?.GetValue<string>() ?? "",
                userPhone = o["userPhone"]?.GetValue<string>() ?? "",
                userNation = o["userNation"]?.GetValue<string>() ?? "",
                userEmail = o["userEmail"]?.GetValue<string>() ?? "",
                userAddress = o["userAddress"]?.GetValue<string>() ?? "",
            };
            if (o["dailyAlreadyPromotionList"] is JsonArray list)
            {
                foreach (var item in list)
                {
                    // A null or empty entry is dropped, but an entry that is not a string throws
                    // and rejects the whole record.
                    var name = item?.GetValue<string>();
                    if (!string.IsNullOrEmpty(name))
                        data.dailyAlreadyPromotionList.Add(name);
                }
            }
            else if (o["dailyAlreadyPromotionList"] is not null)
            {
                // A list key that is absent or null leaves the list empty; any other non-array
                // value rejects the record.
                return null;
            }
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }
}
