using System.Globalization;

/// <summary>One shop cell: its object's name is the id of the good it sells, an index into the profile's lists.</summary>
public class ContentItem : MonoBehaviour
{
    private static readonly string[] LockMarks = { "Yellow", "Brown", "Img/Cucoloris", "AD", "Money" };
    private static readonly string[] ColorLockMarks = { "Money", "Brown" };

    public ContentType contentType;
    public int cost;

    /// <summary>On brick cells, the brick kind's icon.</summary>
    public Image? brickImage;

    /// <summary>Whether the good is owned.</summary>
    public bool state;

    /// <summary>The cell's id, -1 when its name is not a number.</summary>
    public int ID => int.TryParse(gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1;

    /// <summary>Unlocks the good at no cost; an owned good stays as it is.</summary>
    public void UnlockDirectly()
    {
        var data = UserData.Instance;
        var id = ID;
        if (id < 0 || IsUnlocked(data, id))
            return;
        switch (contentType)
        {
            case ContentType.brick:
                GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "BrickCastle" + (id + 1).ToString("00", CultureInfo.InvariantCulture), data.Level.ToString(CultureInfo.InvariantCulture), score: data.Coin);
                HideMarks(LockMarks);
                data.BrickRate[id] = 1.0;
                data.BrickUnlock[id] = true;
                break;
            case ContentType.skin:
                HideMarks(LockMarks);
                data.SkinRate[id] = 1.0;
                data.SkinUnlock[id] = true;
                break;
            case ContentType.color:
                HideMarks(ColorLockMarks);
                data.ColorUnlock[id] = true;
                break;
        }
        state = true;
    }

    /// <summary>Selects an owned good and remakes the carried bricks in the new look.</summary>
    public void SwitchShopModel()
    {
        var data = UserData.Instance;
        var id = ID;
        if (id < 0 || !IsUnlocked(data, id))
            return;
        switch (contentType)
        {
            case ContentType.brick:
                data.BrickId = id;
                break;
            case ContentType.skin:
                data.SkinId = id;
                break;
            case ContentType.color:
                data.ColorId = id;
                break;
        }
        var game = GameManager.Instance;
        var stack = game.player != null ? game.player.GetComponent<StackManager>() : null;
        if (stack != null && stack.GetBricksCount() > 0)
            stack.RefreshStack(PlayerType.player);
    }

    private bool IsUnlocked(UserData data, int id)
    {
        var list = contentType switch
        {
            ContentType.brick => data.BrickUnlock,
            ContentType.skin => data.SkinUnlock,
            _ => data.ColorUnlock,
        };
        return id < list.Count && list[id];
    }

    private void HideMarks(string[] paths)
    {
        foreach (var path in paths)
        {
            var mark = transform.Find(path);
            if (mark != null)
                mark.gameObject.SetActive(false);
        }
    }
}
