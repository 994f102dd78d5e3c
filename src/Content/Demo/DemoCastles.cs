using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The castles behind the demo's floor, a third, two thirds and all of each built, to check their look.</summary>
public static class DemoCastles
{
    public static void Build(Vector3 origin)
    {
        var pool = new GameObject("BrickPool").AddComponent<BrickPool>();
        pool.colorList = BrickTemplates.ColorList();
        var built = UserData.Instance.CastleNum;
        for (var kind = 0; kind < BrickTemplates.BrickKinds && kind < built.Count; kind++)
            built[kind] = CastleTemplates.Capacity(kind) * (kind % 3 + 1) / 3;
        CastleTemplates.Build(origin);
    }
}
