/*
 * Lays out one figure per entry in the skin list, in rows of five under a common parent, with one
 * animator controller serving them all.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The human's skins side by side, facing the camera and idling, to compare them at a glance.</summary>
public static class DemoSkins
{
    private const int PerRow = 5;
    private const float Spacing = 1.4f;
    private const float RowSpacing = 1.8f;

    public static void Build(Vector3 origin)
    {
        var controller = RunnerController.Create();
        var skins = RunnerSkins.All;
        var row = new GameObject("Skins");
        row.transform.position = origin;
        for (var i = 0; i < skins.Count; i++)
        {
            var figure = HumanoidFigure.Build(row.transform, skins[i].Look);
            figure.name = skins[i].Name;
            var column = i % PerRow;
            // Columns are centred on the parent and integer division picks the row. Skin 7 is
            // column 2, row 1, so it stands at x 0, z 1.8.
            figure.transform.localPosition = new Vector3((column - (PerRow - 1) * 0.5f) * Spacing, 0f, i / PerRow * RowSpacing);
            figure.transform.localRotation = QuaternionEx.Euler(0f, 180f, 0f);
            figure.AddComponent<Animator>().runtimeAnimatorController = controller;
        }
    }
}
