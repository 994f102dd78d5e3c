/*
 * Assembles the figures that defend a base: Guard makes a walking one, Tower a fixed one that
 * turns on a pivot. ArenaBases.Build calls both, passing the base's tint materials so that
 * recolouring a base recolours its defenders too. The tint list needs at least four entries, as
 * both methods use entries 2 and 3, and the materialId they set matches the first of these.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The defenders that stand in a base: walking guards (melee or stone throwers) and towers with homing stones.</summary>
public static class ArenaDefenders
{
    public const float GuardSpeed = 3.5f;
    public const float TowerDelay = 1.5f;

    public static GameObject Guard(Transform parent, string name, Vector3 at, EnemyGround.AttackType type, List<Material> tints)
    {
        var go = ArenaLevel.Child(parent, name, at);
        var model = ArenaMatchTemplates.Figure(go.transform, "Model", 1.4f, tints[2], tints[3]);
        model.transform.localRotation = QuaternionEx.Euler(0f, 180f, 0f);
        var facade = model.AddComponent<EnemyModel>();
        // This path relies on the child names that ArenaMatchTemplates.Figure gives its parts;
        // renaming them there would leave the guard without a hand to hold its stone.
        facade.rightHandHolder = model.transform.Find("Body/Arm");
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = GuardSpeed;
        agent.radius = 0.35f;
        // The agent moves the guard but leaves its facing to other code, which turns the root
        // through rotatePivot.
        agent.updateRotation = false;
        // The agent starts switched off, so the guard holds its place in the base until something
        // enables it.
        agent.enabled = false;
        var guard = go.AddComponent<EnemyGround>();
        guard.atkType = type;
        guard.materialId = 2;
        guard.stonePrefab = Resources.Load<GameObject>(ArenaMatchTemplates.StonePath);
        guard.rotatePivot = go.transform;
        return go;
    }

    public static GameObject Tower(Transform parent, string name, Vector3 at, List<Material> tints)
    {
        var go = ArenaLevel.Child(parent, name, at);
        // The visible post and top hang from the pivot, so aiming turns them without turning the
        // tower's root or the animator beside them.
        var pivot = ArenaLevel.Child(go.transform, "Pivot", Vector3.Zero);
        ArenaMatchTemplates.Part(pivot.transform, "Post", PrimitiveType.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1f, 0.6f), tints[2]);
        ArenaMatchTemplates.Part(pivot.transform, "Top", PrimitiveType.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(0.8f, 0.8f, 0.8f), tints[3]);
        var animator = ArenaLevel.Child(go.transform, "Anim", Vector3.Zero);
        ArenaLevel.Child(animator.transform, "Body", Vector3.Zero);
        animator.AddComponent<Animator>().runtimeAnimatorController = ArenaMatchTemplates.DefenderController();
        var tower = go.AddComponent<EnemyTower>();
        tower.materialId = 2;
        tower.rotatePivot = pivot.transform;
        tower.stone = Resources.Load<GameObject>(ArenaMatchTemplates.StonePath);
        tower.attackDelayTime = TowerDelay;
        tower.speed = 0.1f;
        return go;
    }
}
