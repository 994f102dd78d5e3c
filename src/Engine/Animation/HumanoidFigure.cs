/*
 * Assembles a posable, low-detail person out of primitive meshes, following a Look record of
 * colours, headwear, extras and proportions. Build makes the root and its materials, then works
 * outward from the hips, since a parent joint has to exist before its child can be attached. The
 * limb methods create joints through Joint and hang scaled meshes on them through Add, which binds
 * every mesh to a material slot of the root's renderer. The path constants must match the joint
 * names given in Build, and the slot constants must match the order of its material array. The
 * class keeps no state between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A jointed stand-in for a runner model, made of primitives: about 1.6 units tall, pivot between the
/// feet, facing +z. Joints are empty transforms named as below, so clips can drive them by path from
/// the figure's root; the visible parts hang under the joints and turn with them. A <see cref="Look"/>
/// sets the clothes, the headwear and the proportions; the figure's root carries a
/// <see cref="SkinnedMeshRenderer"/> whose material slots every part draws with.
/// </summary>
public static class HumanoidFigure
{
    private const int FigureSegments = 12;

    /// <summary>
    /// Paths start below the figure's root, and each segment is the name of a joint object made in
    /// Build, Arm or Leg. Renaming a joint there without changing its path here leaves clips
    /// pointing at nothing.
    /// </summary>
    public const string HipsPath = "Hips";
    public const string SpinePath = "Hips/Spine";
    public const string HeadPath = "Hips/Spine/Head";
    public const string LeftArmPath = "Hips/Spine/LeftArm";
    public const string LeftForearmPath = "Hips/Spine/LeftArm/LeftForearm";
    public const string RightArmPath = "Hips/Spine/RightArm";
    public const string RightForearmPath = "Hips/Spine/RightArm/RightForearm";
    public const string LeftLegPath = "Hips/LeftLeg";
    public const string LeftShinPath = "Hips/LeftLeg/LeftShin";
    public const string RightLegPath = "Hips/RightLeg";
    public const string RightShinPath = "Hips/RightLeg/RightShin";

    /// <summary>Every joint path, the hips first.</summary>
    public static readonly IReadOnlyList<string> JointPaths = new[]
    {
        HipsPath, SpinePath, HeadPath, LeftArmPath, LeftForearmPath, RightArmPath, RightForearmPath,
        LeftLegPath, LeftShinPath, RightLegPath, RightShinPath,
    };

    /// <summary>Rest height of the hips joint above the feet.</summary>
    public const float HipsHeight = 0.8f;

    /// <summary>Material slots of the figure's renderer.</summary>
    public const int ShirtSlot = 0;
    /// <summary>
    /// Slot numbers are indexes into the material array in Build, so the two must keep the same
    /// order.
    /// </summary>
    public const int SkinSlot = 1;
    public const int TrousersSlot = 2;
    public const int ShoesSlot = 3;
    /// <summary>
    /// Besides headwear, this slot colours the flap of the backpack.
    /// </summary>
    public const int HatSlot = 4;
    public const int AccentSlot = 5;
    /// <summary>
    /// The one slot a Look cannot colour: Build always fills it with EyeColour. Glasses and the
    /// helmet's visor draw with it too.
    /// </summary>
    public const int EyesSlot = 6;
    /// <summary>
    /// One more than the last slot. A new slot needs its constant, a higher count here and an entry
    /// at the same place in Build's material array.
    /// </summary>
    public const int SlotCount = 7;

    /// <summary>
    /// Thigh and shin add up to 0.76, and the leg joint sits 0.04 below the hips, which gives
    /// exactly HipsHeight (0.8). Changing one of these numbers alone lifts the feet off the ground
    /// or sinks them into it.
    /// </summary>
    private const float ThighLength = 0.38f;
    private const float ShinLength = 0.38f;
    private const float UpperArmLength = 0.28f;
    private const float ForearmLength = 0.26f;
    /// <summary>
    /// Measured up from the spine joint. The head joint is placed at 0.46, so 0.04 is left between
    /// the torso and the head; a taller torso needs that offset raised as well.
    /// </summary>
    private const float TorsoHeight = 0.42f;
    private const float TorsoDepth = 0.2f;
    private const float HeadDiameter = 0.26f;

    public static readonly Color SkinTone = new(0.96f, 0.8f, 0.66f);
    private static readonly Color EyeColour = new(0.08f, 0.08f, 0.1f);

    /// <summary>What sits on the head.</summary>
    public enum Headwear
    {
        /// <summary>
        /// The zero value, so a Look that sets no headwear gets a bare head; BuildHead has no case
        /// for it.
        /// </summary>
        None,
        Hair,
        Bun,
        Beanie,
        Cone,
        Cap,
        Box,
        Band,
        Helmet,
        HardHat,
        Mohawk,
        Horns,
        Ears,
        Crown,
        TopHat,
        StrawHat,
    }

    /// <summary>Optional extras, combinable.</summary>
    [Flags]
    public enum Extras
    {
        /// <summary>
        /// Values are powers of two so that they combine and can be tested with a bit mask:
        /// Backpack with Belt is 1 + 4 = 5. BuildHead handles Glasses, Build handles LongSleeves,
        /// and BuildExtras handles the rest.
        /// </summary>
        None = 0,
        Backpack = 1,
        Scarf = 2,
        Belt = 4,
        Glasses = 8,
        LongSleeves = 16,
    }

    /// <summary>How a figure looks: one colour per material slot, its headwear and extras, and its proportions (1 = standard).</summary>
    public sealed record Look
    {
        /// <summary>
        /// Properties can be set only during initialisation, so one Look can serve many figures. A
        /// variant comes from a with expression, such as Plain(color) with a different Headwear.
        /// </summary>
        public Color Shirt { get; init; } = Color.white;
        /// <summary>
        /// Plain leaves this alone, so a one-colour figure still has SkinTone on its head, forearms
        /// and hands.
        /// </summary>
        public Color Skin { get; init; } = SkinTone;
        public Color Trousers { get; init; } = Color.white;
        public Color Shoes { get; init; } = Color.white;
        public Color Hat { get; init; } = Color.white;
        public Color Accent { get; init; } = Color.white;
        public Headwear Headwear { get; init; }
        public Extras Extras { get; init; }

        /// <summary>Scales the whole figure.</summary>
        public float Height { get; init; } = 1f;

        /// <summary>Shoulders and hips.</summary>
        public float Width { get; init; } = 1f;

        /// <summary>Depth of the body; from 1.3 up a belly shows.</summary>
        public float Girth { get; init; } = 1f;

        /// <summary>
        /// Grows the head upward from the neck, because the head joint lies at the bottom of the
        /// sphere; headwear, eyes and glasses scale along with it.
        /// </summary>
        public float HeadSize { get; init; } = 1f;

        /// <summary>Thickness of arms and legs.</summary>
        public float Limbs { get; init; } = 1f;

        /// <summary>Clothes and shoes all in one colour, bare head.</summary>
        public static Look Plain(Color color) => new() { Shirt = color, Trousers = color, Shoes = color, Hat = color, Accent = color };

        /// <summary>How far the back of the body (backpack included) lies behind the figure's centre, before <see cref="Height"/>.</summary>
        public float BackDepth => TorsoDepth * 0.5f * Girth + ((Extras & Extras.Backpack) != 0 ? 0.16f : 0f);
    }

    /// <summary>Builds a figure named "Figure" under <paramref name="parent"/> (or as a root), clothes and shoes in <paramref name="color"/>.</summary>
    public static GameObject Build(Transform? parent, Color color) => Build(parent, Look.Plain(color));

    /// <summary>Builds a figure named "Figure" under <paramref name="parent"/> (or as a root) that looks like <paramref name="look"/>.</summary>
    public static GameObject Build(Transform? parent, Look look)
    {
        var root = new GameObject("Figure");
        if (parent is not null)
            root.transform.SetParent(parent, false);
        // Height is applied once, on the root, so all measures below stay in standard units and a
        // clip that moves a joint fits figures of any height. At Height 1.25 the hips stand 1.0
        // above the feet.
        root.transform.localScale = new Vector3(look.Height, look.Height, look.Height);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        // The order must be that of the slot constants, Shirt at 0 to Eyes at 6, because parts
        // refer to their material only by index.
        renderer.sharedMaterials = new[]
        {
            Slot("Shirt", look.Shirt), Slot("Skin", look.Skin), Slot("Trousers", look.Trousers), Slot("Shoes", look.Shoes),
            Slot("Hat", look.Hat), Slot("Accent", look.Accent), Slot("Eyes", EyeColour),
        };
        var b = renderer;
        // Width scales only x and girth only z. No joint's height depends on the Look, so the feet
        // stay on the ground whatever the proportions.
        var w = look.Width;
        var g = look.Girth;
        var limbs = look.Limbs;

        var hips = Joint(root.transform, "Hips", new Vector3(0f, HipsHeight, 0f));
        Add(b, hips, "HipsMesh", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f * w, 0.14f, 0.18f * g), TrousersSlot);

        // The spine hangs under the hips, as the legs do, so turning the hips moves the whole body
        // while turning the spine leaves the legs still.
        var spine = Joint(hips, "Spine", new Vector3(0f, 0.06f, 0f));
        Add(b, spine, "Torso", PrimitiveType.Cube, new Vector3(0f, TorsoHeight / 2f, 0f), new Vector3(0.34f * w, TorsoHeight, TorsoDepth * g), ShirtSlot);
        // The belly reaches 0.03g + 0.115g = 0.145g forward, against 0.1g for the torso: about
        // 0.19 and 0.13 at girth 1.3. Its back stays inside the torso, so Look.BackDepth need not
        // count it.
        if (g >= 1.3f)
            Add(b, spine, "Belly", PrimitiveType.Sphere, new Vector3(0f, 0.15f, 0.03f * g), new Vector3(0.36f * w, 0.34f, TorsoDepth * g * 1.15f), ShirtSlot);
        var head = Joint(spine, "Head", new Vector3(0f, 0.46f, 0f));
        BuildHead(b, head, look);

        // Decides the forearms only: upper arms are in the shirt colour and hands in the skin
        // colour either way.
        var sleeves = (look.Extras & Extras.LongSleeves) != 0 ? ShirtSlot : SkinSlot;
        // Half the torso's width plus half a standard arm's thickness, so at Limbs 1 the arm just
        // touches the torso's side. Thicker arms overlap it.
        var shoulder = 0.17f * w + 0.05f;
        var arm = 0.1f * limbs;
        Arm(b, spine, "LeftArm", "LeftForearm", new Vector3(-shoulder, 0.4f, 0f), arm, sleeves);
        Arm(b, spine, "RightArm", "RightForearm", new Vector3(shoulder, 0.4f, 0f), arm, sleeves);
        var leg = 0.13f * limbs;
        // The legs stand 0.18 apart at width 1, which leaves a gap of 0.05 between thighs 0.13
        // thick. They meet once Limbs exceeds about 1.38 times Width.
        Leg(b, hips, "LeftLeg", "LeftShin", new Vector3(-0.09f * w, -0.04f, 0f), leg);
        Leg(b, hips, "RightLeg", "RightShin", new Vector3(0.09f * w, -0.04f, 0f), leg);

        BuildExtras(b, hips, spine, look);
        return root;
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one figure leaves the others and the
    /// default material as they were.
    /// </summary>
    private static Material Slot(string name, Color color) => new(Material.Default) { name = "Figure" + name, color = color };

    /// <summary>
    /// Positions and sizes are multiples of the head's radius r or of HeadSize, so everything on
    /// the head keeps its fit when the head size changes.
    /// </summary>
    private static void BuildHead(SkinnedMeshRenderer b, Transform head, Look look)
    {
        var s = look.HeadSize;
        var r = HeadDiameter / 2f * s;
        // Centred one radius above the joint, so the head nods about the neck and not about its
        // own middle.
        Add(b, head, "HeadMesh", PrimitiveType.Sphere, new Vector3(0f, r, 0f), new Vector3(2f * r, 2f * r, 2f * r), SkinSlot);
        // Eyes show which way the figure faces.
        var eye = new Vector3(0.045f, 0.045f, 0.03f) * s;
        // At head size 1 the sphere's surface here lies about 0.118 in front of the head's centre,
        // while the eye reaches 0.114 + 0.015 = 0.129, so it stands out by about 0.01. Moving it
        // back much further would bury it.
        Add(b, head, "LeftEye", PrimitiveType.Sphere, new Vector3(-0.05f * s, r + 0.02f * s, 0.88f * r), eye, EyesSlot);
        Add(b, head, "RightEye", PrimitiveType.Sphere, new Vector3(0.05f * s, r + 0.02f * s, 0.88f * r), eye, EyesSlot);
        if ((look.Extras & Extras.Glasses) != 0)
            Add(b, head, "Glasses", PrimitiveType.Cube, new Vector3(0f, r + 0.02f * s, 0.95f * r), new Vector3(1.7f * r, 0.05f * s, 0.03f * s), EyesSlot);
        // Height of the crown of the bare head above the joint. Hats that sit on the head are
        // placed from here, those that wrap around it from the centre at r.
        var top = 2f * r;
        switch (look.Headwear)
        {
            case Headwear.Hair:
                Hair(b, head, r);
                break;
            case Headwear.Bun:
                Hair(b, head, r);
                Add(b, head, "HairBun", PrimitiveType.Sphere, new Vector3(0f, top + 0.02f * s, -0.45f * r), new Vector3(0.9f * r, 0.9f * r, 0.9f * r), HatSlot);
                break;
            case Headwear.Beanie:
                Add(b, head, "Beanie", PrimitiveType.Sphere, new Vector3(0f, r + 0.45f * r, -0.1f * r), new Vector3(2.15f * r, 1.7f * r, 2.15f * r), HatSlot);
                // Slightly wider than the cap, 2.2r against 2.15r, so that the rim shows around
                // it.
                Add(b, head, "BeanieRim", PrimitiveType.Cylinder, new Vector3(0f, r + 0.45f * r, -0.05f * r), new Vector3(2.2f * r, 0.18f * r, 2.2f * r), AccentSlot);
                Add(b, head, "Pompom", PrimitiveType.Sphere, new Vector3(0f, top + 0.35f * r, -0.1f * r), new Vector3(0.6f * r, 0.6f * r, 0.6f * r), AccentSlot);
                break;
            case Headwear.Cone:
                // A stepped cone of shrinking discs, with a ball on the tip.
                for (var i = 0; i < 5; i++)
                {
                    // Diameters run 1.9r, 1.54r, 1.18r, 0.82r and 0.46r. The discs rise by 0.5r
                    // each, and the tip's 2.35r is where a sixth would come, so a change to the
                    // count or the step must move the tip too.
                    var d = (1.9f - 0.36f * i) * r;
                    Add(b, head, "Cone" + i, PrimitiveType.Cylinder, new Vector3(0f, top - 0.15f * r + 0.5f * r * i, 0f), new Vector3(d, 0.25f * r, d), HatSlot);
                }
                Add(b, head, "ConeTip", PrimitiveType.Sphere, new Vector3(0f, top + 2.35f * r, 0f), new Vector3(0.5f * r, 0.5f * r, 0.5f * r), AccentSlot);
                break;
            case Headwear.Cap:
                Add(b, head, "Cap", PrimitiveType.Sphere, new Vector3(0f, r + 0.55f * r, 0f), new Vector3(2.15f * r, 1.1f * r, 2.15f * r), HatSlot);
                Add(b, head, "CapBrim", PrimitiveType.Cube, new Vector3(0f, r + 0.3f * r, 1.1f * r), new Vector3(1.5f * r, 0.12f * r, 0.9f * r), AccentSlot);
                break;
            case Headwear.Box:
                Add(b, head, "Box", PrimitiveType.Cube, new Vector3(0f, top + 0.55f * r, 0f), new Vector3(1.8f * r, 1.6f * r, 1.8f * r), HatSlot);
                break;
            case Headwear.Band:
                Add(b, head, "Band", PrimitiveType.Cylinder, new Vector3(0f, r + 0.5f * r, 0f), new Vector3(2.05f * r, 0.15f * r, 2.05f * r), HatSlot);
                Add(b, head, "BandKnot", PrimitiveType.Cube, new Vector3(0f, r + 0.4f * r, -1.05f * r), new Vector3(0.3f * r, 0.6f * r, 0.15f * r), HatSlot);
                break;
            case Headwear.Helmet:
                Add(b, head, "Helmet", PrimitiveType.Sphere, new Vector3(0f, r + 0.05f * r, -0.05f * r), new Vector3(2.6f * r, 2.5f * r, 2.6f * r), HatSlot);
                // The helmet covers the eyes, so this block in the eye colour shows the facing
                // instead. Its front is at 1.3r and the helmet's at 1.25r, so it only just breaks
                // through.
                Add(b, head, "Visor", PrimitiveType.Cube, new Vector3(0f, r + 0.1f * r, 1.15f * r), new Vector3(1.6f * r, 0.9f * r, 0.3f * r), EyesSlot);
                break;
            case Headwear.HardHat:
                Add(b, head, "HardHat", PrimitiveType.Sphere, new Vector3(0f, r + 0.6f * r, 0f), new Vector3(2.2f * r, 1.2f * r, 2.2f * r), HatSlot);
                // Shifted 0.1r forward, so the rim juts out further over the face than at the
                // back.
                Add(b, head, "HardHatRim", PrimitiveType.Cylinder, new Vector3(0f, r + 0.55f * r, 0.1f * r), new Vector3(2.7f * r, 0.08f * r, 2.7f * r), HatSlot);
                break;
            case Headwear.Mohawk:
                // Spikes run from front to back, at z 0.6r, 0.15r, -0.3r and -0.75r, and shrink
                // from 1.1r to 0.65r in height.
                for (var i = 0; i < 4; i++)
                    Add(b, head, "Spike" + i, PrimitiveType.Cube, new Vector3(0f, top + 0.1f * r, (0.6f - 0.45f * i) * r), new Vector3(0.25f * r, (1.1f - 0.15f * i) * r, 0.35f * r), HatSlot);
                break;
            case Headwear.Horns:
                // Here the accent colour goes to the dome and the hat colour to the horns.
                Add(b, head, "Helm", PrimitiveType.Sphere, new Vector3(0f, r + 0.5f * r, 0f), new Vector3(2.15f * r, 1.2f * r, 2.15f * r), AccentSlot);
                Add(b, head, "LeftHorn", PrimitiveType.Capsule, new Vector3(-1.05f * r, top, 0f), new Vector3(0.35f * r, 0.55f * r, 0.35f * r), HatSlot, new Vector3(0f, 0f, 35f));
                Add(b, head, "RightHorn", PrimitiveType.Capsule, new Vector3(1.05f * r, top, 0f), new Vector3(0.35f * r, 0.55f * r, 0.35f * r), HatSlot, new Vector3(0f, 0f, -35f));
                break;
            case Headwear.Ears:
                Add(b, head, "LeftEar", PrimitiveType.Capsule, new Vector3(-0.4f * r, top + 0.7f * r, -0.1f * r), new Vector3(0.4f * r, 0.85f * r, 0.2f * r), HatSlot, new Vector3(0f, 0f, 12f));
                Add(b, head, "RightEar", PrimitiveType.Capsule, new Vector3(0.4f * r, top + 0.7f * r, -0.1f * r), new Vector3(0.4f * r, 0.85f * r, 0.2f * r), HatSlot, new Vector3(0f, 0f, -12f));
                break;
            case Headwear.Crown:
                Add(b, head, "CrownBand", PrimitiveType.Cylinder, new Vector3(0f, top - 0.1f * r, 0f), new Vector3(1.7f * r, 0.25f * r, 1.7f * r), HatSlot);
                for (var i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart. Sine goes to x and cosine to z, so point 0 is
                    // at the front.
                    var angle = i * MathF.Tau / 5f;
                    var at = new Vector3(0.75f * r * MathF.Sin(angle), top + 0.35f * r, 0.75f * r * MathF.Cos(angle));
                    // Converts the angle to degrees and adds 45 so that the cubes show a corner
                    // outward, as a point, rather than a flat side: point 1 gets 72 + 45 = 117.
                    Add(b, head, "CrownPoint" + i, PrimitiveType.Cube, at, new Vector3(0.3f * r, 0.5f * r, 0.3f * r), HatSlot, new Vector3(0f, angle * 180f / MathF.PI + 45f, 0f));
                }
                break;
            case Headwear.TopHat:
                Add(b, head, "HatBrim", PrimitiveType.Cylinder, new Vector3(0f, top - 0.15f * r, 0f), new Vector3(2.8f * r, 0.06f * r, 2.8f * r), HatSlot);
                Add(b, head, "HatCrown", PrimitiveType.Cylinder, new Vector3(0f, top + 0.75f * r, 0f), new Vector3(1.7f * r, 0.9f * r, 1.7f * r), HatSlot);
                // Wider than the crown by 0.05r; at an equal width the two surfaces would coincide
                // and the band would not stand out.
                Add(b, head, "HatBand", PrimitiveType.Cylinder, new Vector3(0f, top + 0.05f * r, 0f), new Vector3(1.75f * r, 0.12f * r, 1.75f * r), AccentSlot);
                break;
            case Headwear.StrawHat:
                Add(b, head, "HatBrim", PrimitiveType.Cylinder, new Vector3(0f, top - 0.3f * r, 0f), new Vector3(4f * r, 0.06f * r, 4f * r), HatSlot);
                Add(b, head, "HatCrown", PrimitiveType.Cylinder, new Vector3(0f, top - 0.05f * r, 0f), new Vector3(1.8f * r, 0.35f * r, 1.8f * r), HatSlot);
                Add(b, head, "HatBand", PrimitiveType.Cylinder, new Vector3(0f, top - 0.2f * r, 0f), new Vector3(1.85f * r, 0.1f * r, 1.85f * r), AccentSlot);
                break;
        }
    }

    // Shifted back so the eyes stay clear of it.
    private static void Hair(SkinnedMeshRenderer b, Transform head, float r) =>
        Add(b, head, "Hair", PrimitiveType.Sphere, new Vector3(0f, r + 0.3f * r, -0.3f * r), new Vector3(2.15f * r, 2f * r, 2.15f * r), HatSlot);

    private static void BuildExtras(SkinnedMeshRenderer b, Transform hips, Transform spine, Look look)
    {
        var w = look.Width;
        var g = look.Girth;
        if ((look.Extras & Extras.Backpack) != 0)
        {
            var back = TorsoDepth * 0.5f * g;
            // The pack ends 0.14 behind the torso's back and the flap 0.15. Look.BackDepth allows
            // 0.16 for them, so a deeper pack needs that number raised as well.
            Add(b, spine, "Backpack", PrimitiveType.Cube, new Vector3(0f, 0.2f, -back - 0.07f), new Vector3(0.28f * w, 0.32f, 0.14f), AccentSlot);
            Add(b, spine, "BackpackFlap", PrimitiveType.Cube, new Vector3(0f, 0.33f, -back - 0.075f), new Vector3(0.29f * w, 0.08f, 0.15f), HatSlot);
        }
        if ((look.Extras & Extras.Scarf) != 0)
        {
            // Sits at 0.44, midway between the torso's top (0.42) and the head joint (0.46), to
            // cover the neck.
            Add(b, spine, "Scarf", PrimitiveType.Cylinder, new Vector3(0f, TorsoHeight + 0.02f, 0f), new Vector3(0.3f * w, 0.04f, TorsoDepth * g + 0.06f), AccentSlot);
            // Hangs down from the torso's top edge, with its back 0.005 in front of the chest so
            // that it is not lost inside the torso.
            Add(b, spine, "ScarfEnd", PrimitiveType.Cube, new Vector3(0.08f * w, TorsoHeight - 0.1f, TorsoDepth * 0.5f * g + 0.02f), new Vector3(0.07f, 0.2f, 0.03f), AccentSlot);
        }
        if ((look.Extras & Extras.Belt) != 0)
            Add(b, hips, "Belt", PrimitiveType.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.31f * w, 0.05f, 0.18f * g + 0.01f), AccentSlot);
    }

    /// <summary>
    /// Builds shoulder joint, upper arm, elbow joint and forearm in that order. The lower joint
    /// sits at the end of the upper capsule, so bending it looks like an elbow.
    /// </summary>
    private static void Arm(SkinnedMeshRenderer b, Transform spine, string upperName, string lowerName, Vector3 at, float thickness, int forearmSlot)
    {
        var upper = Joint(spine, upperName, at);
        Capsule(b, upper, upperName + "Mesh", UpperArmLength, thickness, ShirtSlot);
        var lower = Joint(upper, lowerName, new Vector3(0f, -UpperArmLength, 0f));
        Capsule(b, lower, lowerName + "Mesh", ForearmLength, thickness * 0.85f, forearmSlot);
        var hand = thickness * 0.95f;
        // The hand is a plain part and no joint, so it follows the forearm. Its name comes from
        // the joint's: LeftForearm gives LeftHand.
        Add(b, lower, lowerName.Replace("Forearm", "Hand", StringComparison.Ordinal), PrimitiveType.Sphere, new Vector3(0f, -ForearmLength, 0f), new Vector3(hand, hand, hand), SkinSlot);
    }

    private static void Leg(SkinnedMeshRenderer b, Transform hips, string upperName, string lowerName, Vector3 at, float thickness)
    {
        var upper = Joint(hips, upperName, at);
        Capsule(b, upper, upperName + "Mesh", ThighLength, thickness, TrousersSlot);
        var lower = Joint(upper, lowerName, new Vector3(0f, -ThighLength, 0f));
        Capsule(b, lower, lowerName + "Mesh", ShinLength, thickness * 0.85f, TrousersSlot);
        // The shoe is 0.06 high and centred 0.03 above the shin's end, so its sole is level with
        // the figure's pivot. It runs from 0.065 behind the shin's axis to 0.135 in front, toes
        // towards +z.
        Add(b, lower, lowerName.Replace("Shin", "Shoe", StringComparison.Ordinal), PrimitiveType.Cube, new Vector3(0f, -ShinLength + 0.03f, 0.035f), new Vector3(thickness, 0.06f, 0.2f), ShoesSlot);
    }

    /// <summary>
    /// Joints are left unscaled: sizes go on the visible parts, which have no children, so
    /// stretching a part cannot distort the joints further down the limb.
    /// </summary>
    private static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A capsule hanging down from its joint; the primitive is 2 units tall and 1 wide.</summary>
    private static void Capsule(SkinnedMeshRenderer b, Transform joint, string name, float length, float thickness, int slot) =>
        Add(b, joint, name, PrimitiveType.Capsule, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f, thickness), slot);

    /// <summary>A visible part bound to material slot <paramref name="slot"/>; parts carry no collider, they are only seen.</summary>
    private static void Add(SkinnedMeshRenderer b, Transform joint, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, int slot, Vector3? euler = null)
    {
        // The object is parented first, so position, scale and rotation are all relative to the
        // joint. Without euler the rotation is left untouched.
        var go = new GameObject(name);
        go.transform.SetParent(joint, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        if (euler is { } e)
            go.transform.localRotation = QuaternionEx.Euler(e.X, e.Y, e.Z);
        // A runner stands a few dozen pixels tall; a dozen segments keep its round parts round.
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type, FigureSegments);
        // The part gets its own renderer but takes its material from the slot, so changing the
        // root's material for that slot is meant to reach all parts bound to it.
        b.Bind(go.AddComponent<MeshRenderer>(), slot);
    }
}
