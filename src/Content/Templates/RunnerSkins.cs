/*
 * Builds a fixed table of runner looks once, when the class is initialised, and exposes it as a
 * read-only list. Each entry starts as a partly filled Look that passes through one of two
 * helpers, Shirted or Overalls. The helper puts the placeholder colour on one garment and records
 * the material slot of that same garment, so the look and its slot stay in step. The private
 * colours are the shared palette for the entries and must be initialised before the list.
 */
using static Engine.HumanoidFigure;

namespace Bricklayer.Content;

/// <summary>
/// The human's skins, by skin id: each one a look for the figure and the material slot that takes the
/// player's colour (the shirt for most, the trousers for the overalls).
/// </summary>
public static class RunnerSkins
{
    /// <summary>
    /// ColourSlot has to name the garment that carries the placeholder colour in Look. Nothing here
    /// checks that, so build entries through the helpers below, which set both together.
    /// </summary>
    public sealed record Skin(string Name, Look Look, int ColourSlot);

    /// <summary>
    /// Static initialisers run in textual order, so the palette must stay above All. A colour moved
    /// below it would still hold its default value when the entries read it.
    /// </summary>
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Navy = new(0.16f, 0.2f, 0.4f);
    private static readonly Color Denim = new(0.26f, 0.4f, 0.62f);
    private static readonly Color Khaki = new(0.66f, 0.58f, 0.4f);
    private static readonly Color Brown = new(0.42f, 0.26f, 0.14f);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.52f);
    private static readonly Color Red = new(0.85f, 0.18f, 0.18f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.12f);
    private static readonly Color Pink = new(0.98f, 0.6f, 0.75f);
    private static readonly Color Green = new(0.2f, 0.6f, 0.3f);
    private static readonly Color Purple = new(0.42f, 0.2f, 0.62f);
    private static readonly Color Orange = new(0.98f, 0.5f, 0.1f);
    /// <summary>
    /// Used for Hat, which also colours hair styles: Kid wears it as a Bun, as Chubby wears Brown
    /// as Hair.
    /// </summary>
    private static readonly Color Blond = new(0.95f, 0.82f, 0.45f);
    private static readonly Color Straw = new(0.9f, 0.78f, 0.42f);
    /// <summary>
    /// This and Deep are skin tones, passed as Skin. Entries that leave Skin out keep the value
    /// Look starts with.
    /// </summary>
    private static readonly Color Dark = new(0.72f, 0.5f, 0.34f);
    private static readonly Color Deep = new(0.45f, 0.3f, 0.2f);

    // The colour slot is painted over at start; its colour here shows only outside a level.
    private static readonly Color Unpainted = new(0.2f, 0.55f, 0.95f);

    /// <summary>
    /// An entry carries no id of its own, only its position: Classic is 0, Builder 5, Robot 19.
    /// Inserting or reordering entries shifts the positions after them, so append new ones. Members
    /// an entry omits, such as Width or Height, keep Look's own initial values.
    /// </summary>
    public static IReadOnlyList<Skin> All { get; } = new[]
    {
        Shirted("Classic", new Look { Trousers = Navy, Shoes = White }),
        Shirted("Party", new Look { Trousers = Gray, Shoes = Black, Hat = Pink, Accent = Gold, Headwear = Headwear.Cone }),
        Shirted("Sporty", new Look { Trousers = Denim, Shoes = Red, Hat = Red, Accent = White, Headwear = Headwear.Cap }),
        Shirted("Boxer", new Look { Trousers = Black, Shoes = Black, Hat = Khaki, Headwear = Headwear.Box, Width = 1.25f, Girth = 1.15f, Limbs = 1.25f }),
        Shirted("Runner", new Look { Trousers = White, Shoes = Orange, Hat = Red, Headwear = Headwear.Band, Width = 0.85f, Limbs = 0.85f, Height = 1.05f }),
        Overalls("Builder", new Look { Shirt = White, Shoes = Brown, Hat = Gold, Headwear = Headwear.HardHat, Accent = Brown, Extras = Extras.Belt }),
        Shirted("Punk", new Look { Trousers = Black, Shoes = Black, Hat = Green, Headwear = Headwear.Mohawk, Extras = Extras.Glasses, Width = 0.9f }),
        Shirted("Viking", new Look { Trousers = Brown, Shoes = Brown, Hat = White, Accent = Gray, Headwear = Headwear.Horns, Width = 1.3f, Girth = 1.3f, Skin = Dark, Extras = Extras.Belt }),
        Shirted("Bunny", new Look { Trousers = Pink, Shoes = White, Hat = Pink, Headwear = Headwear.Ears, HeadSize = 1.15f, Height = 0.92f }),
        Shirted("King", new Look { Trousers = Purple, Shoes = Gold, Hat = Gold, Accent = Red, Headwear = Headwear.Crown, Extras = Extras.Scarf | Extras.LongSleeves, Girth = 1.2f }),
        Shirted("Scout", new Look { Trousers = Khaki, Shoes = Brown, Hat = Green, Accent = Orange, Headwear = Headwear.Cap, Extras = Extras.Backpack }),
        Shirted("Chubby", new Look { Trousers = Denim, Shoes = White, Hat = Brown, Headwear = Headwear.Hair, Girth = 1.5f, Width = 1.2f, Height = 0.95f }),
        Shirted("Gent", new Look { Trousers = Black, Shoes = Black, Hat = Black, Accent = Red, Headwear = Headwear.TopHat, Height = 1.12f, Width = 0.88f, Extras = Extras.LongSleeves }),
        Shirted("Kid", new Look { Trousers = Red, Shoes = White, Hat = Blond, Headwear = Headwear.Bun, HeadSize = 1.3f, Height = 0.85f }),
        Shirted("Skater", new Look { Trousers = Gray, Shoes = Red, Hat = Orange, Headwear = Headwear.Band, Extras = Extras.Glasses | Extras.Backpack, Accent = Black, Skin = Deep }),
        Shirted("Winter", new Look { Trousers = Navy, Shoes = Brown, Hat = Red, Accent = White, Headwear = Headwear.Beanie, Extras = Extras.Scarf | Extras.LongSleeves, Girth = 1.15f }),
        Overalls("Farmer", new Look { Shirt = Red, Shoes = Brown, Hat = Straw, Accent = Red, Headwear = Headwear.StrawHat, Skin = Dark }),
        Shirted("Astronaut", new Look { Trousers = White, Shoes = Gray, Hat = White, Accent = Gray, Headwear = Headwear.Helmet, Extras = Extras.Backpack | Extras.LongSleeves, Width = 1.1f, Limbs = 1.2f }),
        Shirted("Wizard", new Look { Trousers = Purple, Shoes = Black, Hat = Purple, Accent = Gold, Headwear = Headwear.Cone, Extras = Extras.LongSleeves | Extras.Glasses, Height = 1.08f, Width = 0.9f }),
        Shirted("Robot", new Look { Trousers = Gray, Shoes = Black, Hat = Gray, Skin = new Color(0.75f, 0.78f, 0.82f), Headwear = Headwear.Box, HeadSize = 1.2f, Width = 1.15f, Limbs = 1.3f, Extras = Extras.Belt | Extras.LongSleeves, Accent = Gold }),
    };

    /// <summary>
    /// The with expression yields a changed copy and overwrites any Shirt the caller set, which is
    /// why these entries name Trousers but no Shirt.
    /// </summary>
    private static Skin Shirted(string name, Look look) => new(name, look with { Shirt = Unpainted }, ShirtSlot);

    /// <summary>
    /// The reverse case: Trousers is overwritten and Shirt is kept, so Builder stays white above
    /// and Farmer red while the player's colour goes to the trousers.
    /// </summary>
    private static Skin Overalls(string name, Look look) => new(name, look with { Trousers = Unpainted }, TrousersSlot);
}
