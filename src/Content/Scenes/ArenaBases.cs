/*
 * Builds a complete arena base under a given parent and wires it into a BaseController. Build
 * makes the base's own tint materials first, because the level models and defenders share them,
 * then adds the trigger volumes, label and markers, and last the defenders and attack object that
 * the base's type calls for. ArenaDefenders and ArenaAttack supply those last pieces, and Trigger
 * gives them and the base the same kind of floor-standing volume. TextureList is separate from any
 * one base: it yields one set of coloured textures per tint, in the same order as the materials
 * Build creates.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// One arena base: its level models, attack circle, drop area, defence zone, arrow hit volume, label, bar
/// point, defenders and attack object (a crossbow tower on an Arrow base, a giant pen otherwise), with
/// four tint materials of its own.
/// </summary>
public static class ArenaBases
{
    /// <summary>
    /// Build, TextureList and the defenders depend on this count: ArenaDefenders reads tints 2 and
    /// 3, so fewer than four would put its indexes out of range.
    /// </summary>
    public const int TintCount = 4;
    /// <summary>
    /// Half the side of a square trigger, not a true radius: the box is 3.6 wide, so its corners
    /// reach about 2.5 from the centre.
    /// </summary>
    public const float DropRadius = 1.8f;
    /// <summary>
    /// The full side of the square zone, which therefore reaches 4.5 from the base's centre along
    /// each axis.
    /// </summary>
    public const float DefenceSize = 9f;
    public const float AttackObjOffset = 3.6f;
    public const int ColourCount = 10;
    public const string HitAreaName = "HitArea";

    private static readonly Color WallColour = new(0.85f, 0.82f, 0.76f, 1f);

    /// <summary>One entry per tint material, each a solid texture per colour id of the pool's colour list.</summary>
    public static List<EnemyTexture> TextureList()
    {
        var colours = BrickTemplates.ColorList();
        var result = new List<EnemyTexture>();
        for (var i = 0; i < TintCount; i++)
        {
            // Later tints are darker versions of the same colour: the four shades are 1, 0.88,
            // 0.76 and 0.64.
            var shade = 1f - i * 0.12f;
            // At least ColourCount entries, so ids 0 to 9 have a texture even when the pool's list
            // is shorter; ids past that list get shaded white.
            var textures = new Texture?[Math.Max(ColourCount, colours.Count)];
            for (var id = 0; id < textures.Length; id++)
            {
                var c = id < colours.Count ? colours[id] : Color.white;
                var texture = new Texture2D(1, 1);
                texture.SetPixel(0, 0, new Color(c.r * shade, c.g * shade, c.b * shade, 1f));
                texture.Apply();
                textures[id] = texture;
            }
            result.Add(new EnemyTexture { textures = textures });
        }
        return result;
    }

    public static BaseController Build(Transform parent, string name, Vector3 at, PlayerType owner, BaseController.BaseType type, int[] steps, int[] attackSizes)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var materials = new List<Material>();
        for (var i = 0; i < TintCount; i++)
            materials.Add(new Material { name = name + " tint " + i, color = Color.white, mainTexture = null });

        var controller = go.AddComponent<BaseController>();
        controller.playerType = owner;
        controller.baseType = type;
        // Gray bases start at level 0 and owned ones at 1, which is also the first level whose
        // model carries a flag.
        controller.level = owner == PlayerType.gray ? 0 : 1;
        // ToList copies the arrays, since every base in an arena is given the same shared ones and
        // must not change another's.
        controller.levelBrickCount = steps.ToList();
        controller.attackSize = attackSizes.ToList();
        controller.attackUnlockLevel = 3;
        controller.npcMaterials = materials;

        var models = ArenaLevel.Child(go.transform, "Model", Vector3.Zero);
        var wall = new Material { name = name + " wall", color = WallColour };
        // One more model than there are steps, because level 0 has one too: three steps give
        // levels 0 to 3, with towers 1.2, 2.1, 3.0 and 3.9 high.
        for (var lvl = 0; lvl <= steps.Length; lvl++)
        {
            var model = ArenaLevel.Child(models.transform, "Level" + lvl, Vector3.Zero);
            var height = 1.2f + lvl * 0.9f;
            // The cylinder primitive is 2 units tall at scale 1, so half the height is both its
            // scale and the height of its centre.
            ArenaMatchTemplates.Part(model.transform, "Tower", PrimitiveType.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(2.2f, height / 2f, 2.2f), wall);
            ArenaMatchTemplates.Part(model.transform, "Roof", PrimitiveType.Cylinder, new Vector3(0f, height + 0.25f, 0f), new Vector3(2.6f, 0.25f, 2.6f), materials[0]);
            if (lvl > 0)
                ArenaMatchTemplates.Part(model.transform, "Flag", PrimitiveType.Cube, new Vector3(0f, height + 1.1f, 0f), new Vector3(0.15f, 1.4f, 0.15f), materials[1]);
            controller.levelModelItem.Add(new BaseController.ModelItem { level = lvl, model = model });
        }

        var area = ArenaLevel.Child(go.transform, "AttackArea", new Vector3(0f, 0.03f, 0f));
        var circle = ArenaLevel.Child(area.transform, "Circle", Vector3.Zero);
        var sprite = circle.AddComponent<SpriteRenderer>();
        sprite.sprite = SpriteFactory.Circle(128);
        sprite.color = new Color(0.5f, 0.5f, 0.5f, 0.35f);
        // Scales the circle to one unit across whatever the sprite's own size, so a scale set on
        // the parent area equals the circle's width. A sprite 1.28 wide gets 1 / 1.28, about 0.78;
        // a width of zero falls back to 1 instead of dividing by it.
        var size = sprite.size.X > 0f ? 1f / sprite.size.X : 1f;
        circle.transform.localScale = new Vector3(size, size, size);
        // Lays the upright sprite flat; the 0.03 lift of its parent keeps it from flickering
        // against the floor at height 0.
        circle.transform.localRotation = QuaternionEx.Euler(90f, 0f, 0f);
        controller.attackArea = area;

        var drop = ArenaLevel.Child(go.transform, "LevelUp", Vector3.Zero);
        Trigger(drop, new Vector3(DropRadius * 2f, 2.5f, DropRadius * 2f));
        var trigger = drop.AddComponent<LevelUpTrigger>();
        trigger.target = ArenaLevel.Child(drop.transform, "BrickTarget", new Vector3(0f, 2f, 0f)).transform;

        var defence = ArenaLevel.Child(go.transform, "Defense", Vector3.Zero);
        Trigger(defence, new Vector3(DefenceSize, 3f, DefenceSize));
        defence.AddComponent<BaseDefense>();

        var hit = ArenaLevel.Child(go.transform, HitAreaName, Vector3.Zero);
        hit.tag = ArenaLevel.BaseAreaTag;
        // As wide as the roof and taller than the highest one, whose top is at 4.4 with three
        // steps, so one volume fits every level.
        Trigger(hit, new Vector3(2.6f, 5f, 2.6f));

        controller.brickCountText = PieceParts.Label(go.transform, "BrickCount", new Vector3(0f, 0.8f, -1.7f), "0", Color.white, 0.5f);
        controller.build_bar_pos = ArenaLevel.Child(go.transform, "BarPos", new Vector3(0f, 5.6f, 0f)).transform;
        var enemies = ArenaLevel.Child(go.transform, "EnemyList", Vector3.Zero);

        if (type == BaseController.BaseType.Barrack)
        {
            var guard = ArenaDefenders.Guard(enemies.transform, "Guard", new Vector3(-1.8f, 0f, -1.8f), EnemyGround.AttackType.Normal, materials);
            var thrower = ArenaDefenders.Guard(enemies.transform, "Thrower", new Vector3(1.8f, 0f, -1.8f), EnemyGround.AttackType.Throw, materials);
            var tower = ArenaDefenders.Tower(enemies.transform, "Tower", new Vector3(0f, 0f, 2f), materials);
            // The braces add to the list the item already holds, so EnemyLevelItem has to create
            // enemyList itself. Each entry ties one defender to the level that unlocks it.
            controller.unlockEnemyList.Add(new BaseController.EnemyLevelItem { level = 1, enemyList = { guard } });
            controller.unlockEnemyList.Add(new BaseController.EnemyLevelItem { level = 2, enemyList = { thrower } });
            controller.unlockEnemyList.Add(new BaseController.EnemyLevelItem { level = 3, enemyList = { tower } });
            controller.AttackObj = ArenaAttack.Pen(go.transform, new Vector3(-AttackObjOffset, 0f, 0f));
        }
        else
        {
            // Always on: a tower beside the base.
            ArenaDefenders.Tower(go.transform, "Tower", new Vector3(0f, 0f, 2f), materials);
            controller.AttackObj = ArenaAttack.Crossbow(go.transform, new Vector3(AttackObjOffset, 0f, 0f));
        }
        return controller;
    }

    /// <summary>
    /// Lifts the box by half its height so that it stands on the object's origin: a size of 2.5 in
    /// y puts the centre at 1.25. A centred box would sink half into the floor.
    /// </summary>
    internal static void Trigger(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        box.isTrigger = true;
    }
}
