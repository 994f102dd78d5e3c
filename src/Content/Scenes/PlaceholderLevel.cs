/*
 * Assembles a simple level scene in code from a level index. NameFor turns the index into a scene
 * name, while Build makes the scenery and hands the same index to LevelActors, which adds the
 * arena objects for high indices.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>A level scene until the race content replaces it: a floor, a camera, a light and the level's actors.</summary>
public static class PlaceholderLevel
{
    /// <summary>
    /// With N as UserData.levelCount, N + 1 is the castle and N + 2 gives "Arena1". The last case
    /// starts where LevelActors sets IOScene, at index &gt; N + 1, so both must move together.
    /// </summary>
    public static string NameFor(int index) => index switch
    {
        1 => "Guide",
        <= UserData.levelCount => "Level" + index,
        UserData.levelCount + 1 => "CastleMap",
        _ => "Arena" + (index - UserData.levelCount - 1),
    };

    public static void Build(int index)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cam.fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 14f, -16f);
        camera.transform.rotation = QuaternionEx.Euler(40f, 0f, 0f);

        var light = new GameObject("Directional Light");
        light.AddComponent<Light>().intensity = 1f;
        light.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);

        var floor = GameObject.CreatePrimitive(PrimitiveType.Cube);
        floor.name = "Floor";
        floor.transform.localScale = new Vector3(12f, 1f, 24f);
        // Half a unit down puts the top of the one-unit-tall floor at y = 0; it spans z = -8 to
        // 16, under the runner's start at 14.5.
        floor.transform.position = new Vector3(0f, -0.5f, 4f);
        floor.GetComponent<MeshRenderer>()!.material.color = new Color(0.36f, 0.75f, 0.4f, 1f);

        // A marker so a glance tells the levels apart.
        var marker = GameObject.CreatePrimitive(PrimitiveType.Cube);
        marker.name = "LevelMarker";
        marker.transform.position = new Vector3(0f, 0.5f, 12f);
        // The width runs from 2 to 6 and repeats every five levels: index 7 gives 4.
        marker.transform.localScale = new Vector3(2f + index % 5, 1f, 1f);
        marker.GetComponent<MeshRenderer>()!.material.color = new Color(0.95f, 0.45f, 0.2f, 1f);

        // Must come before the actors, which look up the normal canvas under this root.
        var ui = UiRoots.Build();
        LevelActors.Build(index, ui, cam);
        MediaRoot.Build();
    }
}
