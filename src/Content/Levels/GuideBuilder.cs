using System.Numerics;
using Assets.Scripts;

namespace Bricklayer.Content;

/// <summary>
/// The guide level's extras: the "GameGuide" root with its two crawling arrow lines and their target points,
/// the brick markers, and the rival that waits switched off until the guide lets it join.
/// </summary>
public static class GuideBuilder
{
    public const string RootName = "GameGuide";
    public const string JoiningRivalName = "AIBot Red";
    private const int ArrowSize = 32;
    private const float LineWidth = 0.6f;

    public static void Build(LevelDescription level, GameObject player)
    {
        var desc = level.Guide!;
        var root = new GameObject(RootName);
        root.SetActive(false);
        var material = ArrowMaterial();
        var brickGuide = PieceParts.Child(root.transform, "BrickGuide", Vector3.Zero);
        Line(brickGuide.transform, material);
        PieceParts.Child(brickGuide.transform, "Pos", new Vector3(0f, desc.LineHeight, 0f));
        var bridgeGuide = PieceParts.Child(root.transform, "BridgeGuide", Vector3.Zero);
        Line(bridgeGuide.transform, material);
        PieceParts.Child(bridgeGuide.transform, "Pos", ToVector(desc.BridgePos));

        var markers = PieceParts.Child(root.transform, "BrickMarkers", Vector3.Zero);
        var guide = root.AddComponent<GameGuide>();
        guide.playerPos = player.transform;
        for (var i = 0; i < desc.Markers.Count; i++)
            guide.brickList.Add(PieceParts.Child(markers.transform, "Marker" + i, ToVector(desc.Markers[i])).transform);
        root.SetActive(true);

        var colours = BrickTemplates.ColorList();
        var r = desc.Rival;
        var colour = r.ColorIndex >= 0 && r.ColorIndex < colours.Count ? colours[r.ColorIndex] : Color.white;
        // Beside the player's start, where a second runner of the row would stand.
        var at = LevelBuilder.StartPoint(level, 0) + new Vector3(2f, 0f, 0f);
        var rival = RunnerTemplates.BuildRival(r.Type, r.ColorIndex, colour, r.Speed, at, active: false);
        rival.gameObject.name = JoiningRivalName;
    }

    private static void Line(Transform parent, Material material)
    {
        var line = PieceParts.Child(parent, "Line", Vector3.Zero).AddComponent<LineRenderer>();
        line.sharedMaterial = material;
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = LineWidth;
        line.endWidth = LineWidth;
        line.startColor = new Color(1f, 1f, 1f, 0.9f);
        line.endColor = new Color(1f, 1f, 1f, 0.9f);
        line.enabled = false;
    }

    /// <summary>A white chevron pointing along the line on a clear ground; tiled, it reads as marching arrows.</summary>
    private static Material ArrowMaterial()
    {
        var texture = new Texture2D(ArrowSize, ArrowSize) { name = "GuideArrow", wrapMode = TextureWrapMode.Repeat };
        var clear = new Color32(255, 255, 255, 0);
        var white = new Color32(255, 255, 255, 255);
        var pixels = new Color32[ArrowSize * ArrowSize];
        for (var y = 0; y < ArrowSize; y++)
        {
            for (var x = 0; x < ArrowSize; x++)
            {
                // u runs along the line: a chevron's tip sits at u = 0.75, its arms reach back 0.35.
                var u = (x + 0.5f) / ArrowSize;
                var v = Math.Abs((y + 0.5f) / ArrowSize - 0.5f) * 2f;
                var tip = 0.75f - v * 0.35f;
                var inside = u <= tip && u >= tip - 0.3f && v < 0.9f;
                pixels[y * ArrowSize + x] = inside ? white : clear;
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Material("Sprites/Default") { name = "GuideLine", mainTexture = texture, color = new Color(1f, 0.85f, 0.2f, 1f) };
    }

    private static Vector3 ToVector(float[] p) => p.Length >= 3 ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
}
