/// <summary>
/// The level's brick pool and its colour list, indexed by colour id. Bricks are reused through one queue
/// per owner instead of being destroyed; the pool also keeps the level's runners by owner.
/// </summary>
public class BrickPool : MonoSingleton<BrickPool>
{
    public const string PlayerBrickPath = "Prefabs/Bricks/PlayerBrick";
    public const string Ai1BrickPath = "Prefabs/Bricks/AI1Brick";
    public const string Ai2BrickPath = "Prefabs/Bricks/AI2Brick";
    public const string Ai3BrickPath = "Prefabs/Bricks/AI3Brick";

    /// <summary>The fixed colour of free bricks; it is not in the colour list.</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    public Queue<GameObject> brickQueue_player = new();
    public Queue<GameObject> brickQueue_ai1 = new();
    public Queue<GameObject> brickQueue_ai2 = new();
    public Queue<GameObject> brickQueue_ai3 = new();
    public Queue<GameObject> brickQueue_gray = new();
    public GameObject? playerBrick;
    public GameObject? ai1Brick;
    public GameObject? ai2Brick;
    public GameObject? ai3Brick;
    public PlayerScript? player;
    public PlayerScript? ai1;
    public PlayerScript? ai2;
    public PlayerScript? ai3;
    public PlayerScript? ai4;
    public PlayerScript? ai5;
    public List<Color> colorList = new();
    public float brickOffsetY;
    public int playerPoolCount;
    public int ai1PoolCount;
    public int ai2PoolCount;
    public int ai3PoolCount;
    public int grayPoolCount;
    public bool isSetBrickY;

    // Painted bricks share one material per base material and colour instead of each model copying its own:
    // a brick has a model per kind, and copying all their materials made every new brick a large allocation.
    private readonly Dictionary<(Material? Base, Color Colour), Material> painted = new();
    private readonly Dictionary<Material, Material?> baseOf = new();

    protected override void Awake()
    {
        // Scenes may leave the templates unset; the content's brick templates stand in.
        if (playerBrick == null)
            playerBrick = Resources.Load<GameObject>(PlayerBrickPath);
        if (ai1Brick == null)
            ai1Brick = Resources.Load<GameObject>(Ai1BrickPath);
        if (ai2Brick == null)
            ai2Brick = Resources.Load<GameObject>(Ai2BrickPath);
        if (ai3Brick == null)
            ai3Brick = Resources.Load<GameObject>(Ai3BrickPath);
    }

    protected override void Update()
    {
        playerPoolCount = brickQueue_player.Count;
        ai1PoolCount = brickQueue_ai1.Count;
        ai2PoolCount = brickQueue_ai2.Count;
        ai3PoolCount = brickQueue_ai3.Count;
        grayPoolCount = brickQueue_gray.Count;
    }

    /// <summary>An active brick of that owner: the oldest queued one, else a new one; none for owners the pool does not serve.</summary>
    public GameObject? SpawnBrick(PlayerType playerColor)
    {
        var queue = QueueOf(playerColor);
        if (queue == null)
        {
            Debug.LogError("No brick pool for " + playerColor);
            return null;
        }
        while (queue.Count > 0)
        {
            var queued = queue.Dequeue();
            if (queued == null)
            {
                Debug.LogError("Brick pool entry of " + playerColor + " was destroyed");
                continue;
            }
            queued.SetActive(true);
            return queued;
        }
        var template = playerColor == PlayerType.gray ? playerBrick : TemplateOf(playerColor);
        if (template == null)
        {
            Debug.LogError("No brick template for " + playerColor);
            return null;
        }
        var brick = Object.Instantiate(template);
        if (playerColor == PlayerType.gray)
        {
            // Set before the brick starts, so it paints itself gray.
            var collectable = brick.GetComponent<Collectable>();
            if (collectable != null)
                collectable.colorType = PlayerType.gray;
        }
        return brick;
    }

    /// <summary>Parks the brick inactive under the pool; only the four runner colours are queued for reuse.</summary>
    public void RecycleBrick(GameObject brick, PlayerType playerColor)
    {
        var collectable = brick.GetComponent<Collectable>();
        if (collectable != null)
            BrickSpawner.ForgetBrick(collectable);
        if (playerColor != PlayerType.gray)
        {
            var queue = QueueOf(playerColor);
            if (queue != null)
                queue.Enqueue(brick);
        }
        brick.transform.SetParent(transform, false);
        brick.transform.localPosition = System.Numerics.Vector3.Zero;
        brick.transform.localRotation = System.Numerics.Quaternion.Identity;
        brick.SetActive(false);
    }

    public PlayerScript? GetPlayer(PlayerType pType) => pType switch
    {
        PlayerType.player => player,
        PlayerType.ai_1 => ai1,
        PlayerType.ai_2 => ai2,
        PlayerType.ai_3 => ai3,
        PlayerType.ai_4 => ai4,
        PlayerType.ai_5 => ai5,
        _ => null,
    };

    /// <summary>The runners that are set, in owner order.</summary>
    public List<PlayerScript> GetPlayerList()
    {
        var list = new List<PlayerScript>();
        foreach (var runner in new[] { player, ai1, ai2, ai3, ai4, ai5 })
        {
            if (runner != null)
                list.Add(runner);
        }
        return list;
    }

    /// <summary>The first brick to report fixes the stack spacing for the level.</summary>
    public void SetbrickOffsetY(float y)
    {
        if (isSetBrickY)
            return;
        brickOffsetY = y;
        isSetBrickY = true;
    }

    /// <summary>The colour of bricks of that owner: the owner runner's colour, gray for free bricks, none without a runner.</summary>
    public Color? OwnerColor(PlayerType pType)
    {
        if (pType == PlayerType.gray)
            return Gray;
        var runner = GetPlayer(pType);
        return runner != null ? runner.GetColor() : null;
    }

    /// <summary>
    /// The shared material that looks like <paramref name="source"/> in <paramref name="colour"/>; a material
    /// this pool painted is traced back to the one it was made from, so repainting never stacks copies.
    /// </summary>
    public Material PaintedMaterial(Material? source, Color colour)
    {
        var origin = source is not null && baseOf.TryGetValue(source, out var known) ? known : source;
        if (!painted.TryGetValue((origin, colour), out var material))
        {
            material = origin is null ? new Material() : new Material(origin);
            material.color = colour;
            painted[(origin, colour)] = material;
            baseOf[material] = origin;
        }
        return material;
    }

    private Queue<GameObject>? QueueOf(PlayerType type) => type switch
    {
        PlayerType.player => brickQueue_player,
        PlayerType.ai_1 => brickQueue_ai1,
        PlayerType.ai_2 => brickQueue_ai2,
        PlayerType.ai_3 => brickQueue_ai3,
        PlayerType.gray => brickQueue_gray,
        _ => null,
    };

    private GameObject? TemplateOf(PlayerType type) => type switch
    {
        PlayerType.player => playerBrick,
        PlayerType.ai_1 => ai1Brick,
        PlayerType.ai_2 => ai2Brick,
        _ => ai3Brick,
    };
}
