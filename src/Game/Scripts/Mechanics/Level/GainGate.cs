/*
 * At start the gate draws one of four brick operations and stores it in two public fields, which
 * set its colour and label and later decide what happens to a runner's stack. A tagged runner
 * entering the trigger switches the box off, has the stored operation applied through its
 * StackManager, and sets the animator going. The end of that animation calls back to remove the
 * gate.
 */
using System.Globalization;

/// <summary>A single-use gate that adds, removes, multiplies or divides the bricks of the first runner through.</summary>
public class GainGate : MonoBehaviour
{
    private const string PlayerTag = "Player";
    private const int Multiplier = 2;
    private const int Divisor = 2;
    private const int Amount = 8;

    public TextMesh? txt;
    public Color buffColor;
    public Color debuffColor;
    public List<MeshRenderer> GateObj = new();
    public GainType type;
    public int Num;
    public Animator? anim;

    private BoxCollider? box;

    protected override void Awake()
    {
        if (anim == null)
            anim = GetComponent<Animator>();
        box = GetComponent<BoxCollider>();
    }

    protected override void Start() => InitObj();

    /// <summary>Draws the gate: x2 and +8 one time in three each, -8 and 1/2 one time in six each.</summary>
    public void InitObj()
    {
        Color colour;
        // The upper bound is exclusive, so the draw gives 0, 1 or 2. Case 1 draws again between
        // two outcomes, which makes each loss 1/3 * 1/2 = 1/6.
        switch (Random.Range(0, 3))
        {
            case 2:
                type = GainType.mutiply;
                Num = Multiplier;
                colour = buffColor;
                break;
            case 1:
                if (Random.Range(0, 2) == 1)
                {
                    type = GainType.divide;
                    Num = Divisor;
                }
                else
                {
                    type = GainType.subtract;
                    Num = Amount;
                }
                colour = debuffColor;
                break;
            default:
                type = GainType.add;
                Num = Amount;
                colour = buffColor;
                break;
        }
        for (var i = 0; i < GateObj.Count; i++)
        {
            if (GateObj[i] != null)
                GateObj[i].material.color = colour;
        }
        if (txt != null)
            txt.text = Label(type, Num);
    }

    /// <summary>Called by the end of the gate's animation.</summary>
    public void DestroyObj() => Destroy(gameObject);

    private static string Label(GainType type, int num)
    {
        var n = num.ToString(CultureInfo.InvariantCulture);
        // Divide has no arm of its own and takes the default one, so Num 2 reads "1/2".
        return type switch
        {
            GainType.add => "+" + n,
            GainType.subtract => "-" + n,
            GainType.mutiply => "x" + n,
            _ => "1/" + n,
        };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        var runner = other.GetComponentInParent<PlayerScript>();
        if (runner == null)
            return;
        // Each gate works once: the first runner through uses it up.
        if (box != null)
            box.enabled = false;
        // A runner without a stack still uses the gate up, since the box is already off.
        var stack = runner.StackManager;
        if (stack != null)
            Apply(runner, stack);
        // Without an animator nothing here calls DestroyObj, so the used gate stays in the scene.
        if (anim != null)
            anim.enabled = true;
    }

    private void Apply(PlayerScript runner, StackManager stack)
    {
        var n = stack.GetBricksCount();
        switch (type)
        {
            case GainType.add:
                Add(runner, stack, Num);
                break;
            case GainType.subtract:
                Pop(stack, Num);
                break;
            case GainType.mutiply:
                // Only the difference is added: 5 bricks at x2 get 5 * (2 - 1) = 5 more, and an
                // empty stack gains nothing.
                Add(runner, stack, n * (Num - 1));
                break;
            case GainType.divide:
                // Integer division rounds the loss down: 7 bricks lose 3 and keep 4, and a single
                // brick is kept.
                if (Num != 0)
                    Pop(stack, n / Num);
                break;
        }
    }

    private static void Add(PlayerScript runner, StackManager stack, int count) =>
        stack.PushFromPool(BrickPool.Instance, runner.playerType, count);

    /// <summary>
    /// StackManager.Pop does nothing on an empty stack, so taking 8 from 5 bricks ends at zero.
    /// Passing true sends each brick back to the runner's current floor.
    /// </summary>
    private static void Pop(StackManager stack, int count)
    {
        for (var i = 0; i < count; i++)
            stack.Pop(true);
    }
}
