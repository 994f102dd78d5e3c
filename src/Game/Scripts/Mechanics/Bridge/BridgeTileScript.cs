/// <summary>One bridge tile: invisible until laid, then in the colour of the runner that laid it.</summary>
public class BridgeTileScript : MonoBehaviour
{
    private static readonly PlayerType[] ScoredTypes = { PlayerType.player, PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 };

    public bool isUnlock;
    public int colorIndex;
    public Bridge? bridge;
    public Material[] brickMaterials = Array.Empty<Material>();
    public Renderer? brickRenderer;
    public float delayTime = 0.5f;
    public bool isNeedDelay;

    // A tile may be laid again and again in a race: its colour tween is played again rather than made anew.
    // The material it was made on keeps a copied tile off the original's tween.
    private ValueTween<Color>? colourTween;
    private Material? tweenedMaterial;

    /// <summary>The tile's number along the bridge, from its object's name.</summary>
    public int ID => int.Parse(gameObject.name, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the tile shows and was last laid in colour <paramref name="colorId"/>.</summary>
    public bool IsLaidIn(int colorId)
    {
        var shown = GetComponent<Renderer>();
        return shown != null && shown.enabled && colorIndex == colorId;
    }

    protected override void Start()
    {
        var parent = transform.parent;
        bridge = parent != null ? parent.GetComponent<Bridge>() : null;
        // The colour tween is made with the level, parked until the first laying plays it: laying a tile
        // then allocates nothing.
        var shown = GetComponent<Renderer>();
        if (shown != null)
        {
            brickRenderer = shown;
            TweenTo(shown.material.color);
            colourTween!.Kill();
        }
    }

    /// <summary>Lays the tile in colour <paramref name="_targetColorIndex"/> for the runner owning <paramref name="stackManager"/>.</summary>
    public void ColorBrick(int _targetColorIndex, StackManager stackManager)
    {
        if (isNeedDelay)
            return;
        brickRenderer = GetComponent<Renderer>();
        if (brickRenderer != null)
        {
            // A tile re-laid within a second would otherwise have two tweens fighting over its colour.
            Tweens.Kill(brickRenderer);
            var colours = BrickPool.Instance.colorList;
            if (_targetColorIndex >= 0 && _targetColorIndex < colours.Count)
                TweenTo(colours[_targetColorIndex]);
            brickRenderer.enabled = true;
        }
        var owner = stackManager.GetComponent<PlayerScript>();
        if (owner != null)
            ChangeCount((int)owner.playerType);
        colorIndex = _targetColorIndex;
        UnlockTile();
    }

    private void TweenTo(Color colour)
    {
        var shown = brickRenderer!.material;
        if (colourTween != null && ReferenceEquals(tweenedMaterial, shown) && colourTween.PlayAgain(colour))
            return;
        colourTween = brickRenderer.TweenColor(colour, 1f);
        tweenedMaterial = shown;
    }

    /// <summary>The laying type gains a point and every other runner type with points loses one.</summary>
    public void ChangeCount(int _targetColorIndex)
    {
        if (bridge == null)
            return;
        var laid = (PlayerType)_targetColorIndex;
        if (Array.IndexOf(ScoredTypes, laid) < 0)
            return;
        var scores = bridge.bridgeBrickCount;
        foreach (var type in ScoredTypes)
        {
            var score = scores.TryGetValue(type, out var s) ? s : 0;
            if (type == laid)
                scores[type] = score + 1;
            else if (score > 0)
                scores[type] = score - 1;
        }
    }

    public void UnlockTile()
    {
        isUnlock = true;
        SetBarrier(false);
    }

    /// <summary>Closes the way onward for a runner that cannot pay for this tile.</summary>
    public void LockTile() => SetBarrier(true);

    private void SetBarrier(bool on)
    {
        if (transform.childCount == 0)
            return;
        var barrier = transform.GetChild(0).GetComponent<BoxCollider>();
        if (barrier != null)
            barrier.enabled = on;
    }
}
