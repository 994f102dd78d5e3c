using Assets.Scripts.UI.Base;

/// <summary>The win panel: the stars and base coins of the bricks brought home, and the brick kind a full castle unlocked.</summary>
public class UIWin : UIBase
{
    public int startLevel;
    public int coinNum;
    public Image? brick_img;

    /// <summary>0 to 4 bricks give 1 star and 250 coins, 5 to 9 give 2 and 750, 10 or more give 3 and 1000.</summary>
    public void SetStartLevel(int brickCount)
    {
        (startLevel, coinNum) = brickCount switch
        {
            >= 10 => (3, 1000),
            >= 5 => (2, 750),
            _ => (1, 250),
        };
    }

    public void ShowBrickUnlock(Sprite? s)
    {
        if (brick_img == null)
            return;
        brick_img.sprite = s;
        brick_img.gameObject.SetActive(true);
    }
}
